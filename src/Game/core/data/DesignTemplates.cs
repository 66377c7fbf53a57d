namespace Tarnwick.Data;

/// <summary>The economy's tuning values (title data "Settings"). Member names are the document's.</summary>
public class SettingsDataTemplate
{
    public int TargetFortune { get; set; }
    public int InitialCpuProfitMultiplier { get; set; }
    public int InitialGpuProfitMultiplier { get; set; }
    public int InitialConsumptionMultiplier { get; set; }
    public float InitialWearMultiplier { get; set; }
    public int TargetCpuProfitMultiplier { get; set; }
    public int TargetGpuProfitMultiplier { get; set; }
    public int TargetConsumptionMultiplier { get; set; }
    public int TargetWearMultiplier { get; set; }
    public float KwtPrice { get; set; }
    public int PaymentCycleSeconds { get; set; }
    public int PaymentOffsetSeconds { get; set; }
    public int UnlockBasePrice { get; set; }
    public int UnlockTokenBasePrice { get; set; }
    public int WorkMultiplier { get; set; }
    public int AdsDeliverySubstract { get; set; }
    public int AdsWorkSubstract { get; set; }
    public int DeliveryFasterPrice { get; set; }
    public float DeliveryMultiplier { get; set; }
    public string? PrivacyPolicyUrl { get; set; }
    public string? AboutUrl { get; set; }
    /// <summary>Currency code to the sprite name shown for it.</summary>
    public Dictionary<string, string>? Currency { get; set; }
}

/// <summary>The crypto-currency rates (title data "Rates").</summary>
public class RatesDataTemplate
{
    public decimal BtcRate { get; set; }
    public List<HashrateResult>? Hashrates { get; set; }
}

/// <summary>One coin of the rates.</summary>
public class HashrateResult
{
    public string? Name { get; set; }
    /// <summary>The ticker: the key of mined balances and of rig currency choices.</summary>
    public string? Tag { get; set; }
    public string? Algorithm { get; set; }
    public decimal EstimatedRewards { get; set; }
    public decimal BtcRevenue { get; set; }
    public string? Revenue { get; set; }
    public decimal ExchangeRate { get; set; }

    /// <summary>"Name (Tag)": how coins are shown and looked up.</summary>
    public string GetFullName() => $"{Name} ({Tag})";
}

/// <summary>The character levels (title data "Characters").</summary>
public class CharactersDataTemplate
{
    public string? BundleRoot { get; set; }
    /// <summary>Level number as text to the experience that level requires.</summary>
    public Dictionary<string, int>? LevelCaps { get; set; }
}
