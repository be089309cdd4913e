using DeadLane.Platform.Core;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Hosting;

/// <summary>
/// Replays an input script or a recording (<c>--input</c>). While the script has events left it
/// drives the frame on its own (what the devices gathered is replaced, so a replay in the window
/// is not disturbed by the mouse); after its last event the devices take over again.
/// </summary>
public sealed class ScriptReplaySource : IInputSource
{
    private readonly InputScriptPlayer player;

    public ScriptReplaySource(InputScript script) => player = new InputScriptPlayer(script);

    public static ScriptReplaySource Load(string path)
    {
        try
        {
            return new ScriptReplaySource(InputScript.Load(path));
        }
        catch (FormatException ex)
        {
            throw new HostStartException($"--input {path}: {ex.Message}", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostStartException($"--input {path}: {ex.Message}", ex);
        }
    }

    /// <summary>Every event of the script has been applied.</summary>
    public bool IsFinished => player.IsFinished;

    /// <summary>The recorded duration of the coming frame, if the script is a recording.</summary>
    public bool TryGetNextFrameTime(out float seconds) => player.TryGetNextFrameTime(out seconds);

    public void Fill(InputFrame frame, World world, float frameTime)
    {
        if (!player.IsFinished)
        {
            player.Fill(frame, frameTime);
        }
    }
}
