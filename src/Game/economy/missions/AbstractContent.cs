using Tarnwick.Data;

namespace Tarnwick.Data.Missions;

/// <summary>Versioned design-data content: hidden from applications older than its <see cref="ClientVersion"/>.</summary>
public abstract class AbstractContent
{
    public float ClientVersion { get; set; }

    // Major and minor compare as whole numbers, so content for 1.10 stays hidden from 1.9.
    public bool IsAvailable => ClientVersionRule.IsAvailable(ClientVersion);

    public virtual string LocalizedTitle => "";

    public virtual string LocalizedDescription => "";
}
