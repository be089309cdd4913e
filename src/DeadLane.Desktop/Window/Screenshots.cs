using System.Globalization;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>
/// Saving what is on screen. The window library's own screenshot call drops the directory of
/// its path, so frames are read back and exported with a full path instead.
/// </summary>
public static class Screenshots
{
    /// <summary>Saves the current back buffer (call after drawing, before presenting).</summary>
    public static bool SaveScreen(string path) => SaveScreen(path, out _, out _);

    /// <summary>Saves the current back buffer and tells the size of the picture written (right after a resize it is not the window's reported one).</summary>
    public static bool SaveScreen(string path, out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        (width, height) = (image.Width, image.Height);
        try
        {
            return Export(ref image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Saves the colour of a render texture (stored bottom-up, so it is flipped first).</summary>
    public static bool SaveTexture(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return Export(ref image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A fresh file name under <paramref name="directory"/>, stamped with the local time.</summary>
    public static string TimestampedPath(string directory, DateTime now)
    {
        string stem = "deadlane-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(directory, stem + ".png");
        for (int i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(directory, stem + "-" + i.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return path;
    }

    private static bool Export(ref Image image, string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // the exporter picks the format from the extension
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            full += ".png";
        }

        // opaque output: the back buffer's alpha is whatever blending left there; converting
        // replaces the pixel buffer, so the caller must free the image it gets back
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return Raylib.ExportImage(image, full);
    }
}
