using System.Runtime.InteropServices;
using System.Text;

namespace DeadLane.Game.Hosting;

/// <summary>
/// Keeps the simulation on one vector path on every x64 processor. The physics library and the
/// runtime's vector types take 256-bit paths where the processor has AVX2 and 128-bit ones where
/// it has not, and the two round differently, so a run (and a replay) would part between
/// machines. The runtime reads its instruction-set switches only from the environment at start,
/// so the game starts itself again in place (same process id, same standard streams) with AVX2
/// switched off, before anything else runs. The leaderboard server does the same, so it plays
/// submitted replays on the path they were recorded on. The 128-bit path is the one every processor the
/// runtime supports has; on this machine it simulates as fast as the 256-bit one. Where the
/// switch is already set (by the player, a test or this very restart) nothing happens.
/// </summary>
public static class FixedVectorPath
{
    public const string Switch = "DOTNET_EnableAVX2";

    public static void Ensure()
    {
        if (Environment.GetEnvironmentVariable(Switch) != null || !OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return;
        }

        string? program = Environment.ProcessPath;
        string[]? argv = CommandLineOfThisProcess();
        if (program == null || argv == null || argv.Length == 0)
        {
            return;
        }

        var env = new List<string>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            env.Add(e.Key + "=" + e.Value);
        }

        env.Add(Switch + "=0");
        _ = NativeMethods.execve(Utf8(program), [.. argv.Select(Utf8Pointer), IntPtr.Zero], [.. env.Select(Utf8Pointer), IntPtr.Zero]);

        // only reached when the restart failed: play on, on this processor's own path
        Environment.SetEnvironmentVariable(Switch, null);
    }

    /// <summary>The exact arguments this process was started with (the runtime's own included), from /proc.</summary>
    private static string[]? CommandLineOfThisProcess()
    {
        try
        {
            byte[] raw = File.ReadAllBytes("/proc/self/cmdline");
            string all = Encoding.UTF8.GetString(raw).TrimEnd('\0');
            return all.Length == 0 ? null : all.Split('\0');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s + "\0");

    // left unfreed: either the process image is replaced, or the restart failed once at start
    private static IntPtr Utf8Pointer(string s) => Marshal.StringToCoTaskMemUTF8(s);

    private static class NativeMethods
    {
        // NUL-terminated UTF-8 bytes and pointers, so no string marshalling is involved
        [DllImport("libc", SetLastError = true)]
        public static extern int execve(byte[] path, IntPtr[] argv, IntPtr[] envp);
    }
}
