using System.Runtime.InteropServices;

namespace DeadLane.Desktop.Rendering;

/// <summary>The few OpenGL calls the window library does not wrap (clearing depth alone).</summary>
public static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool unavailable;

    /// <summary>Clears the depth buffer and leaves the colour alone (a camera that draws over earlier ones).</summary>
    public static void ClearDepth()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            if (OperatingSystem.IsWindows())
            {
                WindowsClear(DepthBufferBit);
            }
            else
            {
                UnixClear(DepthBufferBit);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void UnixClear(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void WindowsClear(uint mask);
}
