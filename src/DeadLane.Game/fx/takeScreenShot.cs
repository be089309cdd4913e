using System.Globalization;
using DeadLane.Game.Daily;
using DeadLane.Game.Profile;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Fx;

/// <summary>
/// Saves numbered screenshots on G, H, J, K and L (1 to 5 times the screen resolution) as
/// "ScreenShot-&lt;w&gt;X&lt;h&gt;-&lt;n&gt;.png" in the data directory's screenshots folder, counting on
/// with the stored "number". A developer's tool: it acts only in development mode, so stray
/// presses of a player's keyboard leave no files behind.
/// </summary>
public class takeScreenShot : Behaviour
{
    public const int RequestWidth = 640;
    public const int RequestHeight = 1136;

    public bool takeScreenShots;
    public string resolution = string.Empty;

    protected override void OnFrame()
    {
        if (!World.DevelopmentMode)
        {
            return;
        }

        if (Input.GetKeyDown(Key.G))
        {
            screenShot(1);
        }
        else if (Input.GetKeyDown(Key.H))
        {
            screenShot(2);
        }
        else if (Input.GetKeyDown(Key.J))
        {
            screenShot(3);
        }
        else if (Input.GetKeyDown(Key.K))
        {
            screenShot(4);
        }
        else if (Input.GetKeyDown(Key.L))
        {
            screenShot(5);
        }
    }

    public void screenShot(int factor)
    {
        var rendering = World.Rendering;
        rendering.RequestResolution(RequestWidth, RequestHeight, fullscreen: false);

        // the host applies the request before it takes the picture, so the size right after the
        // request is the requested one, and the name says the size of the picture in the file
        var size = rendering.PendingResolution ?? new ResolutionRequest(rendering.ScreenWidth, rendering.ScreenHeight, false);
        resolution = size.Width.ToString(CultureInfo.InvariantCulture) + "X" + size.Height.ToString(CultureInfo.InvariantCulture);
        int n = Settings.ReadInt(ProfileKeys.ScreenshotNumber);
        string file = "ScreenShot-" + resolution + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        rendering.RequestScreenshot(Path.Combine(ScreenshotDirectory(), file), factor);
        Settings.Write(ProfileKeys.ScreenshotNumber, n + 1);
    }

    // the settings file lives in the data directory, which --data-dir may have moved
    private string ScreenshotDirectory() =>
        DailySettings.StoreOf(World) is FileSettingsStore file ? DataPaths.Resolve(file.DirectoryPath).ScreenshotDirectory : DataPaths.Resolve().ScreenshotDirectory;
}
