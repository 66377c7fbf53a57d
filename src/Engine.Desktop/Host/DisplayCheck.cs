using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Desktop;

/// <summary>The window could not be opened: there is no display to open it on.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// A connection of our own to the X server, made before the window library starts and held until its window is
/// open. Without a display the window library crashes the process instead of reporting it; and an X server resets
/// itself when its last client leaves, refusing connections meanwhile, so a window opened just as another one
/// closed (or just after this check let go) could find no display. Held, the connection keeps the server from
/// resetting while the window opens. Linux only; elsewhere the window opens as it is.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    // A server busy resetting answers again within moments.
    private const int Attempts = 20;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    private readonly nint _library;
    private readonly nint _disconnect;
    private nint _connection;

    private DisplayCheck(nint library, nint disconnect, nint connection)
    {
        _library = library;
        _disconnect = disconnect;
        _connection = connection;
    }

    /// <summary>
    /// Connects to the display; null with no <paramref name="problem"/> where there is nothing to ask (not Linux, or
    /// no X protocol library). Dispose it once the window is open.
    /// </summary>
    public static DisplayCheck? Hold(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display (DISPLAY is not set).";
            return null;
        }
        // Without the protocol library there is nothing to ask; the window library would fail on its own terms.
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var xcb)) return null;
        if (!NativeLibrary.TryGetExport(xcb, "xcb_connect", out var connect) ||
            !NativeLibrary.TryGetExport(xcb, "xcb_connection_has_error", out var hasError) ||
            !NativeLibrary.TryGetExport(xcb, "xcb_disconnect", out var disconnect))
        {
            NativeLibrary.Free(xcb);
            return null;
        }
        for (var attempt = 1; ; attempt++)
        {
            nint connection;
            bool failed;
            unsafe
            {
                connection = ((delegate* unmanaged<nint, nint, nint>)connect)(0, 0);
                failed = connection == 0 || ((delegate* unmanaged<nint, int>)hasError)(connection) != 0;
            }
            if (!failed) return new DisplayCheck(xcb, disconnect, connection);
            // A failed connection is still an object to drop; it only reports its error.
            Disconnect(disconnect, connection);
            if (attempt == Attempts)
            {
                NativeLibrary.Free(xcb);
                problem = $"the display {display} cannot be opened.";
                return null;
            }
            Thread.Sleep(Pause);
        }
    }

    private static unsafe void Disconnect(nint disconnect, nint connection)
    {
        if (connection != 0) ((delegate* unmanaged<nint, void>)disconnect)(connection);
    }

    /// <summary>Drops the connection and lets go of the library, so nothing of the check outlives the opening.</summary>
    public void Dispose()
    {
        if (_connection == 0) return;
        Disconnect(_disconnect, _connection);
        _connection = 0;
        NativeLibrary.Free(_library);
    }
}
