using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeadLane.Platform.Logging;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>
/// Sends the window library's own messages to our log instead of standard output, which
/// belongs to <c>--report</c>. Informational chatter is dropped; warnings are debug lines (for
/// <c>--dev</c>: what matters to a player, like a missing sound device, the host says in its own
/// words), errors are kept.
/// </summary>
public static unsafe partial class NativeLog
{
    private static Log? target;

    public static void Attach(Log log)
    {
        // Set before the callback is registered, so the first message already finds a log.
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    public static void Detach() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null || level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        const int Capacity = 1024;
        byte* buffer = stackalloc byte[Capacity];
        int n = OperatingSystem.IsWindows() ? WindowsFormat(buffer, (nuint)Capacity, text, args) : UnixFormat(buffer, (nuint)Capacity, text, args);
        string message = n > 0 ? Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, Capacity - 1)) : new string(text);
        if (level >= (int)TraceLogLevel.Error)
        {
            log.Error("window: " + message);
        }
        else
        {
            log.Debug("window: " + message);
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    private static partial int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
