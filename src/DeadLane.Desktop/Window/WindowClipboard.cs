using DeadLane.Platform.Services;
using Raylib_cs;

namespace DeadLane.Desktop.Window;

/// <summary>The desktop's clipboard, through the window library (main thread, window open).</summary>
public sealed class WindowClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
