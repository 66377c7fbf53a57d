using System.Collections;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Utils;

namespace Tarnwick.Data;

/// <summary>Where a bundle stands on this device.</summary>
public enum CloudBundleStatusEnum
{
    NotAvailable = 0,
    InProgress = 1,
    Loaded = 2,
    Unloaded = 3,
    Error = 4,
    InMemory = 5,
}
