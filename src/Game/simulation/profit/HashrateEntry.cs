namespace Tarnwick.Game.Currency;

/// <summary>One reference-hardware row (a model on one algorithm); rigs also sum their subsystems into one.</summary>
public class HashrateEntry
{
    public AlgorithmsEnum Algorithm { get; set; } = AlgorithmsEnum.Sha256;

    /// <summary>In <see cref="Unit"/>.</summary>
    public float Hashrate { get; set; }

    /// <summary>Watts drawn while hashing this algorithm.</summary>
    public int Consumption { get; set; }

    /// <summary>"MH/s", "kH/s", "h/s" or "GH/s".</summary>
    public string? Unit { get; set; }
}
