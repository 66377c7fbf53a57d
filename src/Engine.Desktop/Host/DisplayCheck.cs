using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Desktop;

/// <summary>
/// Whether the window can be opened at all: without a display the window library crashes the process instead of
/// reporting it, so the App asks here first. Linux only; elsewhere the window opens as it is.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display answers, else why not.</summary>
    /// <remarks>
    /// The connection is a bare protocol one (not the X library's), made and dropped before the window library
    /// starts, so nothing of it is left for the window library to find.
    /// </remarks>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display (DISPLAY is not set).";
        // Without the protocol library there is nothing to ask; the window library would fail on its own terms.
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var xcb)) return null;
        // Let go of the library again, so the window library loads its own as if nothing had asked before.
        try { return Ask(xcb, display); }
        finally { NativeLibrary.Free(xcb); }
    }

    private static string? Ask(nint xcb, string display)
    {
        if (!NativeLibrary.TryGetExport(xcb, "xcb_connect", out var connect) ||
            !NativeLibrary.TryGetExport(xcb, "xcb_connection_has_error", out var hasError) ||
            !NativeLibrary.TryGetExport(xcb, "xcb_disconnect", out var disconnect))
            return null;
        unsafe
        {
            // A failed connection is still an object to drop; it only reports its error.
            var connection = ((delegate* unmanaged<nint, nint, nint>)connect)(0, 0);
            var failed = connection == 0 || ((delegate* unmanaged<nint, int>)hasError)(connection) != 0;
            if (connection != 0) ((delegate* unmanaged<nint, void>)disconnect)(connection);
            return failed ? $"the display {display} cannot be opened." : null;
        }
    }
}
