using Tarnwick.Engine;

namespace Tarnwick.UI;

public enum CaseStateEnum
{
    None = 0,
    Ready = 1,
    Work = 2,
}

/// <summary>The case's LED: dark while the rig cannot start, amber when it is ready, green while it works.</summary>
public class CaseSwitcher : Behaviour
{
    public UISprite? _sprite;
    public string _normalSprite = "";
    public string _readySprite = "";
    public string _workSprite = "";

    public CaseStateEnum State { get; private set; }

    public void ChangeState(CaseStateEnum state)
    {
        var name = state switch
        {
            CaseStateEnum.None => _normalSprite,
            CaseStateEnum.Ready => _readySprite,
            CaseStateEnum.Work => _workSprite,
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown case state."),
        };
        State = state;
        if (_sprite != null) _sprite.SpriteName = name;
    }
}
