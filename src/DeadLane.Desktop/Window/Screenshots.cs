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

    /// <summary>
    /// Why a picture cannot be saved at <paramref name="path"/> (its directory cannot be made, the
    /// file cannot be written), or null; asked before the first frame, so a bad --screenshot ends
    /// the start rather than a run.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        try
        {
            string full = FinalPath(path);
            bool existed = File.Exists(full);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    // the exporter picks the format from the extension
    private static string FinalPath(string path)
    {
        string full = Path.GetFullPath(path);
        return full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? full : full + ".png";
    }

    private static bool Export(ref Image image, string path)
    {
        string full;
        try
        {
            full = FinalPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // the caller logs the failure; a picture is never worth the session
            return false;
        }

        // opaque output: the back buffer's alpha is whatever blending left there; converting
        // replaces the pixel buffer, so the caller must free the image it gets back
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return Raylib.ExportImage(image, full);
    }
}
