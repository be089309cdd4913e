using System.Runtime.InteropServices;

namespace DeadLane.Desktop.Rendering;

/// <summary>The few OpenGL calls the window library does not wrap: clearing depth alone, drawing with 32-bit indices.</summary>
public static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Triangles = 0x0004;
    private const uint UnsignedInt = 0x1405;
    private static bool unavailable;

    /// <summary>Draws indexed triangles from the bound vertex array with 32-bit indices (the library's own call takes 16-bit ones).</summary>
    public static unsafe void DrawTriangles(int firstIndex, int count)
    {
        nint offset = (nint)firstIndex * sizeof(uint);
        if (OperatingSystem.IsWindows())
        {
            WindowsDrawElements(Triangles, count, UnsignedInt, offset);
        }
        else
        {
            UnixDrawElements(Triangles, count, UnsignedInt, offset);
        }
    }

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

    [LibraryImport("libGL.so.1", EntryPoint = "glDrawElements")]
    private static partial void UnixDrawElements(uint mode, int count, uint type, nint indices);

    [LibraryImport("opengl32.dll", EntryPoint = "glDrawElements")]
    private static partial void WindowsDrawElements(uint mode, int count, uint type, nint indices);
}
