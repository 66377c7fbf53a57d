namespace Tarnwick.Data.Statistics;

/// <summary>Which statistics exist and how each is aggregated, from the title data "Statistics".</summary>
public class StatisticModel : TitleDataBasedModel<StatisticModel, StatisticDataTemplate>
{
    public override void Reload()
    {
        base.Reload();
        // A number in the document that names no statistic of this build is dropped rather than counted under a number.
        if (Data?.Statistics is { } list)
            list.RemoveAll(s => s == null || !Enum.IsDefined(s.Name));
    }
}
