using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The phase of a transition in which an extension runs.</summary>
public enum ExtensionTypeEnum
{
    Disabled = -1,
    PreClose = 0,
    PostClose = 1,
    PreOpen = 2,
    PostOpen = 3,
}
