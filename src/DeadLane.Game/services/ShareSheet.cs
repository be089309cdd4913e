namespace DeadLane.Game.Services;

/// <summary>A desktop's share sheet: the text goes to the clipboard and a short toast says so.</summary>
public static class ShareSheet
{
    public const string CopiedText = "Link copied";

    public static void Share(World world, string text)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Services.Clipboard.SetText(text ?? string.Empty);
        world.Log.Debug("services: shared " + UrlHandler.Printable(text) + " to the clipboard");
        MasterCenter_IOS.Instance?.toast?.Show(CopiedText);
    }
}
