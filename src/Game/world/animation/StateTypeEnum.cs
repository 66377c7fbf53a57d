namespace Tarnwick.Game.Animation;

/// <summary>When a state's start and end events fire.</summary>
public enum StateTypeEnum
{
    /// <summary>Start and end events fire at once.</summary>
    Normal = 0,
    /// <summary>The end event fires the state's delay after the state is left.</summary>
    SwitchDelay = 1,
    /// <summary>The start event fires the delay after entering, and only if the machine is still in that state.</summary>
    StartEventDelay = 2,
    /// <summary>The end event fires the delay after the state is left.</summary>
    EndEventDelay = 3,
}
