namespace Tarnwick.Game.Unit;

/// <summary>
/// The reference hardware models a store part names in its "reference" attribute.
/// 1 to 16 are graphics cards, 17 to 22 processors.
/// </summary>
public enum ReferenceEnum
{
    None = 0,
    R9280X = 1,
    R9380 = 2,
    R9FURYX = 3,
    RX470 = 4,
    RX480 = 5,
    RX570 = 6,
    RX580 = 7,
    VEGA56 = 8,
    VEGA64 = 9,
    GTX750TI = 10,
    GTX1050TI = 11,
    GTX1060 = 12,
    GTX1070 = 13,
    GTX1070TI = 14,
    GTX1080 = 15,
    GTX1080TI = 16,
    INTEL_CORE_I3_4130 = 17,
    INTEL_CORE_I3_4360 = 18,
    INTEL_CORE_I5_3570K = 19,
    INTEL_CORE_I5_4670 = 20,
    INTEL_CORE_I7_5820K = 21,
    INTEL_CORE_I7_5960X = 22,
}
