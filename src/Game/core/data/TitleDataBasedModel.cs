using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>A model whose template is the title-data document named after its model type.</summary>
public abstract class TitleDataBasedModel<T, TTemplate> : CloudDataBasedModel<T, TitleDataController>
    where T : TitleDataBasedModel<T, TTemplate>
    where TTemplate : class, new()
{
    /// <summary>The current template: a default one until the first reload.</summary>
    public TTemplate Data = new();

    private string Key => ModelType.ToString();

    public override bool GetAvailable() => DataProvider is { IsAvailable: true } titleData && titleData.DataExists(Key);

    public TTemplate? GetData() => IsAvailable ? DataProvider!.GetData<TTemplate>(Key) : null;

    public override void Reload()
    {
        if (ModelType == CloudModelTypeEnum.None) return;
        if (!IsAvailable)
        {
            Debugger.Log("TitleData key doesn't exist for this model: " + ModelType);
            return;
        }
        // A document that does not parse leaves the last good template in place (the title data logged it).
        var data = GetData();
        if (data == null) return;
        Data = data;
        FireReloadEvent();
    }
}
