using System.Runtime.InteropServices;
using DeadLane.Platform.Settings;

namespace DeadLane.Desktop.Window;

/// <summary>
/// Where the graphics driver and fontconfig keep their caches. Both write under
/// <c>$XDG_CACHE_HOME</c> (else <c>~/.cache</c>): Mesa its compiled shaders, fontconfig its font
/// index. A run with its own data directory must touch nothing outside it, so there the variable
/// points at <c>cache/</c> inside the data directory. It is set in the native environment too,
/// since the driver reads it through the C library and .NET keeps its own copy of the environment.
/// </summary>
public static class DriverCache
{
    public const string Variable = "XDG_CACHE_HOME";

    /// <summary>The cache directory for a run with these paths, or null when the user's own is right.</summary>
    public static string? DirectoryFor(DataPaths paths) => paths.IsOverridden ? Path.Combine(paths.DataDirectory, "cache") : null;

    /// <summary>Points the caches into the data directory when it is overridden; call before the window opens.</summary>
    public static void Redirect(DataPaths paths)
    {
        if (DirectoryFor(paths) is not { } dir)
        {
            return;
        }

        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable(Variable, dir);
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            _ = NativeMethods.setenv(Variable, dir, 1);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // the driver then writes its cache under the user's own cache directory
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int setenv(
            [MarshalAs(UnmanagedType.LPUTF8Str)] string name,
            [MarshalAs(UnmanagedType.LPUTF8Str)] string value,
            int overwrite);
    }
}
