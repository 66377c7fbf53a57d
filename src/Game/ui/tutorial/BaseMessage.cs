using Tarnwick.Utils;

namespace Tarnwick.UI.Tutorial;

/// <summary>A tutorial text given as a localisation term, with its panel position.</summary>
public class BaseMessage : IMessage
{
    public PositionEnum _position;
    public string _term = "";

    public virtual string Text => Library.GetTranslation(_term);
    public virtual PositionEnum Position => _position;
    public string Term => _term;
}
