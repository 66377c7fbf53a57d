namespace Tarnwick.Data.Achievements;

public class AchivementsModel : TitleDataBasedModel<AchivementsModel, AchievementsDataTemplate>
{
    public override void Reload()
    {
        base.Reload();
        // An achievement without levels has nothing to follow; one too new for this build stays hidden.
        Data.Achievements?.RemoveAll(a => a == null || a.Levels is not { Length: > 0 } || !a.IsAvailable);
    }

    public List<Achievement>? GetAchievements() => Data.Achievements;
}
