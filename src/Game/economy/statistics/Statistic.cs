namespace Tarnwick.Data.Statistics;

/// <summary>One collection of a statistic and how reports are aggregated into it.</summary>
public class StatisticDetail
{
    public AggregationTypeEnum AggregationType { get; set; }
    public CollectionTypeEnum CollectionType { get; set; }
}

/// <summary>One statistic as the title data defines it.</summary>
public class Statistic
{
    public StatisticEnum Name { get; set; }
    public CollectionTypeEnum DefaultCollection { get; set; }
    public List<StatisticDetail> Info { get; set; } = new();

    /// <summary>The full name in the default collection.</summary>
    public string GetFullName(string? prefix) => GetFullName(DefaultCollection, prefix);

    /// <summary>Collection, prefix and statistic name run together, e.g. "AllTimeGameCurrency".</summary>
    public string GetFullName(CollectionTypeEnum collection, string? prefix)
    {
        // "Default" never appears in a stored name: it is the statistic's own default collection.
        if (collection == CollectionTypeEnum.Default) collection = DefaultCollection;
        return collection.ToString() + (prefix ?? "") + Name.ToString();
    }

    /// <summary>The aggregation of the first entry for that collection; None when the statistic is not kept there.</summary>
    public AggregationTypeEnum GetAggregation(CollectionTypeEnum collection)
    {
        if (collection == CollectionTypeEnum.Default) collection = DefaultCollection;
        if (Info == null) return AggregationTypeEnum.None;
        foreach (var detail in Info)
            if (detail != null && detail.CollectionType == collection) return detail.AggregationType;
        return AggregationTypeEnum.None;
    }

    public override string ToString() => Name.ToString();
}

/// <summary>The title-data document "Statistics".</summary>
public class StatisticDataTemplate
{
    public List<Statistic> Statistics { get; set; } = new();
}
