using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Desktop;

/// <summary>The window could not be opened: there is no display to open it on.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// Asks the X server for a connection before the window library does: when it gets none, the library goes on and
/// crashes the process instead of reporting it. Only on Linux; elsewhere the window opens as it is.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display (DISPLAY is not set).";
        // Without the X library there is nothing to ask; the window library would fail on its own terms.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        // The library stays loaded: the window library opens it next anyway.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return null;
        unsafe
        {
            var connection = ((delegate* unmanaged<nint, nint>)open)(0);
            if (connection == 0) return $"the display {display} cannot be opened.";
            ((delegate* unmanaged<nint, int>)close)(connection);
        }
        return null;
    }
}
