using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Settings;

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

    /// <summary>Largest script read: an hour's recording at 60 frames a second is a few megabytes.</summary>
    public const int MaxScriptBytes = 64 * 1024 * 1024;

    public static ScriptReplaySource Load(string path)
    {
        // a pipe would block the start and a device never ends: only a regular file is read
        if (GuardedFile.TryRead(path, MaxScriptBytes, out string text, out string problem) != GuardedRead.Read)
        {
            throw new HostStartException($"--input {path}: {(problem.Length > 0 ? "the file " + problem : "no such file")}");
        }

        try
        {
            return new ScriptReplaySource(InputScript.Parse(text));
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
