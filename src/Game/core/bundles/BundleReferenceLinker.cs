using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Holds references to scene objects so they belong together with it; no behaviour of its own.</summary>
public class BundleReferenceLinker : Behaviour
{
    public List<GameObject> _links = new();
}
