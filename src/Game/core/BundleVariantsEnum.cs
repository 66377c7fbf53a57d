namespace Tarnwick.Utils;

/// <summary>Resolution variant of a content bundle; written lower-case after a point in bundle names ("ui.hd").</summary>
public enum BundleVariantsEnum
{
    SD = 0,
    MD = 1,
    HD = 2,
    UHD = 3,
}
