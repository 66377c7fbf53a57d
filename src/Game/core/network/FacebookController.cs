using System.Runtime.CompilerServices;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>The social component of the hub; nothing uses it yet.</summary>
public sealed class FacebookController : Behaviour
{
}
