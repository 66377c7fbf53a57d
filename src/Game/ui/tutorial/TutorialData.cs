namespace Tarnwick.UI.Tutorial;

/// <summary>The saved progress of one tutorial: completed or not, and its stateful phases.</summary>
public sealed class TutorialData
{
    public string Key { get; set; } = "";
    public bool IsCompleted { get; set; }
    public Dictionary<string, bool>? Phases { get; set; }
}
