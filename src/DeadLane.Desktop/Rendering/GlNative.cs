using System.Runtime.InteropServices;
using Raylib_cs;

namespace DeadLane.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not wrap: clearing depth alone, drawing with
/// 32-bit indices (one range or several in one call) and choosing which winding faces front.
/// </summary>
public static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Triangles = 0x0004;
    private const uint UnsignedInt = 0x1405;
    private const uint Clockwise = 0x0900;
    private const uint CounterClockwise = 0x0901;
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

    /// <summary>
    /// Draws several ranges of 32-bit indices from the bound vertex array in one call: range i
    /// has <paramref name="counts"/>[i] indices starting at byte offset <paramref name="byteOffsets"/>[i].
    /// </summary>
    public static unsafe void DrawTriangleRanges(ReadOnlySpan<int> counts, ReadOnlySpan<nint> byteOffsets)
    {
        int n = Math.Min(counts.Length, byteOffsets.Length);
        if (n == 0)
        {
            return;
        }

        fixed (int* c = counts)
        fixed (nint* o = byteOffsets)
        {
            if (OperatingSystem.IsWindows())
            {
                // not exported by the Windows system library without an extension loader: one call per range
                for (int i = 0; i < n; i++)
                {
                    WindowsDrawElements(Triangles, c[i], UnsignedInt, o[i]);
                }
            }
            else
            {
                UnixMultiDrawElements(Triangles, c, UnsignedInt, o, n);
            }
        }
    }

    /// <summary>Which winding faces front: counter-clockwise (the default) or, for mirrored objects, clockwise.</summary>
    public static void FrontFaceClockwise(bool clockwise)
    {
        uint mode = clockwise ? Clockwise : CounterClockwise;
        if (OperatingSystem.IsWindows())
        {
            WindowsFrontFace(mode);
        }
        else
        {
            UnixFrontFace(mode);
        }
    }

    /// <summary>Clears the depth buffer and leaves the colour alone (a camera that draws over earlier ones); false if the call is unavailable.</summary>
    public static bool ClearDepth()
    {
        if (unavailable)
        {
            return false;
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

            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    /// <summary>
    /// About this many indices are sent between flushes: a software rasterizer starts its worker
    /// threads on what it has been given while the rest of the frame is still being submitted.
    /// </summary>
    public const int FlushIndices = 16000;

    /// <summary>Hands the commands so far to the driver without waiting for them.</summary>
    public static void Flush()
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsFlush();
        }
        else
        {
            UnixFlush();
        }
    }

    private const uint RendererName = 0x1F01;
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>
    /// Blending for drawing into a cached picture of the renderer's own (an interface layer, a
    /// cloud card) that starts transparent: colour as usual, alpha accumulated, which leaves
    /// premultiplied colour, so the picture later blends over anything as its parts would have.
    /// </summary>
    public static void BlendIntoPremultiplied()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Whether the current context's renderer draws on the processor (Mesa's llvmpipe or softpipe, or a similar one); false when it cannot be told.</summary>
    public static unsafe bool IsSoftwareRenderer()
    {
        try
        {
            byte* name = OperatingSystem.IsWindows() ? WindowsGetString(RendererName) : UnixGetString(RendererName);
            string? text = name == null ? null : Marshal.PtrToStringUTF8((nint)name);
            return text != null && (text.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || text.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || text.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
                || text.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;

    /// <summary>Reads RGBA bytes of the bound framebuffer's rectangle (rows from the bottom) into <paramref name="pixels"/>.</summary>
    public static unsafe void ReadPixels(int x, int y, int width, int height, byte* pixels)
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsReadPixels(x, y, width, height, Rgba, UnsignedByte, pixels);
        }
        else
        {
            UnixReadPixels(x, y, width, height, Rgba, UnsignedByte, pixels);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void UnixReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    [LibraryImport("opengl32.dll", EntryPoint = "glReadPixels")]
    private static unsafe partial void WindowsReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static unsafe partial byte* UnixGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static unsafe partial byte* WindowsGetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void UnixFlush();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void WindowsFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void UnixClear(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void WindowsClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glDrawElements")]
    private static partial void UnixDrawElements(uint mode, int count, uint type, nint indices);

    [LibraryImport("opengl32.dll", EntryPoint = "glDrawElements")]
    private static partial void WindowsDrawElements(uint mode, int count, uint type, nint indices);

    [LibraryImport("libGL.so.1", EntryPoint = "glMultiDrawElements")]
    private static unsafe partial void UnixMultiDrawElements(uint mode, int* counts, uint type, nint* indices, int drawCount);

    [LibraryImport("libGL.so.1", EntryPoint = "glFrontFace")]
    private static partial void UnixFrontFace(uint mode);

    [LibraryImport("opengl32.dll", EntryPoint = "glFrontFace")]
    private static partial void WindowsFrontFace(uint mode);
}
