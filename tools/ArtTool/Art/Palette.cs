/*
 * Holds the named colours that the sprite painters share, as static read-only values set once when
 * the type is initialised. Painters take a base colour here and derive shades from it with
 * Lighten, Darken and WithAlpha, so one edit here shifts the derived tones as well. The role
 * colours also serve as paint in illustrations, which widens the effect of a change.
 */
using Tarnwick.ArtTool.Kit;

namespace Tarnwick.ArtTool.Art;

/// <summary>The house palette. docs/art.md lists the same values; change both together.</summary>
public static class Palette
{
    // Backgrounds and surfaces, darkest first.
    public static readonly Rgba BgDeep = Rgba.Hex("#0B0E16");
    public static readonly Rgba Bg = Rgba.Hex("#121621");
    /// <summary>
    /// Lies between BgDeep and Bg in brightness on all three channels.
    /// </summary>
    public static readonly Rgba Well = Rgba.Hex("#0F131C");
    public static readonly Rgba Panel = Rgba.Hex("#1E2433");
    public static readonly Rgba PanelRaised = Rgba.Hex("#27304A");
    public static readonly Rgba PanelBorder = Rgba.Hex("#343F5C");
    public static readonly Rgba PanelBorderLow = Rgba.Hex("#262E44");
    /// <summary>
    /// Also the upholstery of the chair icon.
    /// </summary>
    public static readonly Rgba Secondary = Rgba.Hex("#3A4663");

    // Text.
    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba TextSoft = Rgba.Hex("#C5CCDB");
    public static readonly Rgba TextMuted = Rgba.Hex("#7F8AA3");

    // Roles.
    public static readonly Rgba Accent = Rgba.Hex("#2ECC9A");
    /// <summary>
    /// The light and dark variants are separate values, not computed from Accent, so a new accent
    /// means choosing all three. The rig's lit and dim lights use these two.
    /// </summary>
    public static readonly Rgba AccentLight = Rgba.Hex("#6BE5BC");
    public static readonly Rgba AccentDark = Rgba.Hex("#1C9A73");
    /// <summary>
    /// Besides its role, this colours the sofa cushion, the rug's medallion, the helmet and the
    /// flames.
    /// </summary>
    public static readonly Rgba Cash = Rgba.Hex("#F5B83D");
    public static readonly Rgba CashLight = Rgba.Hex("#FFDD85");
    public static readonly Rgba CashDark = Rgba.Hex("#C07F16");
    public static readonly Rgba Token = Rgba.Hex("#8B5CF6");
    public static readonly Rgba TokenLight = Rgba.Hex("#B9A0FF");
    public static readonly Rgba TokenDark = Rgba.Hex("#5A33C4");
    public static readonly Rgba Danger = Rgba.Hex("#E5484D");
    public static readonly Rgba DangerLight = Rgba.Hex("#FF8084");
    public static readonly Rgba DangerDark = Rgba.Hex("#AE2C34");
    public static readonly Rgba Warning = Rgba.Hex("#FF8A3D");
    public static readonly Rgba Info = Rgba.Hex("#3DA5F4");

    // Shadows are always black; their strength comes from alpha.
    public static readonly Rgba Shadow = Rgba.Black;

    // Illustration materials (hardware and decor).
    public static readonly Rgba MetalDark = Rgba.Hex("#2A3142");
    public static readonly Rgba Metal = Rgba.Hex("#5A6680");
    /// <summary>
    /// Paired with Metal in gradients across thin tubes, such as the lamp pole and the chair's
    /// lift, where the contrast between them gives the roundness.
    /// </summary>
    public static readonly Rgba Steel = Rgba.Hex("#A9B4C8");
    public static readonly Rgba Aluminium = Rgba.Hex("#C9D2E0");
    public static readonly Rgba Pcb = Rgba.Hex("#1D6E57");
    public static readonly Rgba PcbDark = Rgba.Hex("#124838");
    public static readonly Rgba Copper = Rgba.Hex("#D98B4A");
    /// <summary>
    /// Also the picture frame in the painting icon.
    /// </summary>
    public static readonly Rgba Contact = Rgba.Hex("#E9BE55");
    public static readonly Rgba Chip = Rgba.Hex("#1A1E29");
    public static readonly Rgba Wood = Rgba.Hex("#B97A42");
    public static readonly Rgba WoodDark = Rgba.Hex("#8A5630");
    public static readonly Rgba Leaf = Rgba.Hex("#3FAE62");
    public static readonly Rgba Terracotta = Rgba.Hex("#C9653D");
    public static readonly Rgba Fabric = Rgba.Hex("#4C68D6");
    /// <summary>
    /// Used for pale decor such as the lamp shade, mug and carpet fringe.
    /// </summary>
    public static readonly Rgba Cream = Rgba.Hex("#EDE3CF");
}
