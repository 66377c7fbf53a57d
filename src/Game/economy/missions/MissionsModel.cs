using Tarnwick.Utils;

namespace Tarnwick.Data.Missions;

public class MissionsModel : TitleDataBasedModel<MissionsModel, MissionsDataTemplate>
{
    public List<MissionPool> GetMissionPools() => Data.Pools ?? new List<MissionPool>();

    /// <summary>The first mission with the id, whatever its client version.</summary>
    public Mission? GetMission(string? id) => Data.Missions?.FirstOrDefault(m => m != null && m.Id == id);

    /// <summary>Every pool's missions in pool order (an id in two pools comes twice), without those too new for us.</summary>
    public List<Mission> GetMissions()
    {
        var result = new List<Mission>();
        if (!IsAvailable)
        {
            Debugger.LogError("Cannot get missions. TitleData not available");
            return result;
        }
        foreach (var pool in GetMissionPools())
        {
            if (pool?.MissionsIds == null) continue;
            foreach (var id in pool.MissionsIds)
                if (GetMission(id) is { } mission) result.Add(mission);
        }
        result.RemoveAll(m => !m.IsAvailable);
        return result;
    }
}
