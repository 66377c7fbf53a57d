namespace Tarnwick.Game.Unit;

/// <summary>A rig's saved state inside its room's record.</summary>
public partial class RigProperties
{
    public bool IsOn { get; set; }
    public string CurrencyCPU { get; set; } = "";
    public string CurrencyGPU { get; set; } = "";

    /// <summary>Installed parts: item instance id to rack index, in the order they were installed.</summary>
    public OrderedDictionary<string, int> Components { get; set; } = new();

    public bool IsMiningCPU() => !string.IsNullOrEmpty(CurrencyCPU);
    public bool IsMiningGPU() => !string.IsNullOrEmpty(CurrencyGPU);
}
