using System.Runtime.InteropServices;

namespace DeadLane.Desktop.Window;

/// <summary>
/// Whether a window can be opened here at all. Without an X display the window library crashes
/// inside native code before it can report anything, so the host asks the X client library
/// itself first and turns a missing display into one line that says what to do.
/// </summary>
public static class DisplayCheck
{
    private const string Advice = "run the game inside a virtual display (xvfb-run -a …) or without a window (--headless --frames N)";

    /// <summary>Null when a display answers; else why not, with what to do about it.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), TryConnect);

    /// <summary><paramref name="connect"/> stands for opening and closing a connection to the display.</summary>
    public static string? Problem(string? display, Func<string?> connect)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(display))
        {
            return $"no display: DISPLAY is not set; {Advice}.";
        }

        return connect() is { } failure ? $"cannot open the display '{display}' ({failure}); {Advice}." : null;
    }

    // null on success, else what failed
    private static string? TryConnect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            return "the X client library libX11.so.6 is not installed";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                return "libX11.so.6 lacks XOpenDisplay";
            }

            IntPtr connection = OpenDisplay(open);
            if (connection == IntPtr.Zero)
            {
                return "no X server answers there";
            }

            CloseDisplay(close, connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) =>
        ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr display) =>
        _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
}
