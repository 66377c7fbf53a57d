using Tarnwick.Game.Animation;
using Tarnwick.Utils;

namespace Tarnwick.Game.Character;

/// <summary>The player character's saved record: where it stands, which way it faces, how it is drawn and its state.</summary>
public sealed class CharacterData
{
    /// <summary>Mirrored, so facing right.</summary>
    public bool FlipX;
    public int SortingOrder;
    public MyVector3 Position = new();
    /// <summary>Sit when saved sitting; anything else comes back as Idle.</summary>
    public CharacterStatesEnum State = CharacterStatesEnum.Idle;
}
