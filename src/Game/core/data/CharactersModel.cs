using System.Globalization;

namespace Tarnwick.Data;

public class CharactersModel : TitleDataBasedModel<CharactersModel, CharactersDataTemplate>
{
    public string? BundleRoot => Data.BundleRoot;

    public int MaxLevel => Data.LevelCaps?.Count ?? 0;

    /// <summary>
    /// The level's cap; for a level the table lacks, the cap of the highest level below it (so levels past the
    /// table cost what the last one costs); 0 when there is none.
    /// </summary>
    public int GetRequiredExpForLevel(int level)
    {
        var caps = Data.LevelCaps;
        if (caps == null || caps.Count == 0) return 0;
        if (caps.TryGetValue(level.ToString(CultureInfo.InvariantCulture), out var exact)) return exact;
        // Tables with gaps or unsorted keys happen in hand-edited documents; never look up a level that is not there.
        var best = int.MinValue;
        var cap = 0;
        foreach (var (text, value) in caps)
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n > level || n <= best) continue;
            best = n;
            cap = value;
        }
        return cap;
    }
}
