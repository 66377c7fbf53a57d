using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>When an extension runs in one transition: its phase and its place among the phase's extensions.</summary>
public sealed class ExtensionStartup
{
    public int m_priority;
    public ExtensionTypeEnum m_type;

    public ExtensionStartup() { }

    public ExtensionStartup(ExtensionTypeEnum type, int priority = 0)
    {
        m_type = type;
        m_priority = priority;
    }

    public int Priority => m_priority;
    public ExtensionTypeEnum Type => m_type;
}
