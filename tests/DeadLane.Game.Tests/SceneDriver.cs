using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;

namespace DeadLane.Game.Tests;

/// <summary>
/// The base of every fixture that drives a game scene (<see cref="GameRun"/>, the menu's
/// <c>MenuRun</c>, the services' <c>ServicesWorld</c>, the enemies' <c>Arena</c>): the world, its
/// captured log, and the player's means, frames of <see cref="FrameTime"/> with presses of
/// interface elements by name and keys. Each fixture adds what its kind of scene shows.
/// </summary>
internal abstract class SceneDriver
{
    private readonly InputFrame input = new();

    public World World { get; protected set; } = null!;

    public CaptureLogSink Log { get; } = new();

    /// <summary>Length of each frame the world is stepped by; <see cref="DeadLane.Tests.Frames.Frame"/> unless a fixture steps by the physics step.</summary>
    public float FrameTime { get; protected set; } = Frame;

    public void Frames(int count, InputFrame? with = null)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame(FrameTime, with);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Presses and releases an element by name in one frame, as a quick tap would.</summary>
    public void Click(string element)
    {
        input.Clear();
        input.Elements.Add(new ElementEvent(element, true));
        input.Elements.Add(new ElementEvent(element, false));
        Step();
    }

    /// <summary>Holds an element down (or lets it go) from this frame on.</summary>
    public void Hold(string element, bool down = true)
    {
        input.Clear();
        input.Elements.Add(new ElementEvent(element, down));
        Step();
    }

    /// <summary>A key down in one frame and up in the next; <paramref name="physical"/> marks it as the window's keyboard.</summary>
    public void Tap(Key key, bool physical = false)
    {
        input.Clear();
        input.KeysFromPhysicalKeyboard = physical;
        input.Keys.Add(new KeyEvent(key, true));
        Step();
        input.KeysFromPhysicalKeyboard = physical;
        input.Keys.Add(new KeyEvent(key, false));
        Step();
    }

    public bool Shows(string element) => World.UI.FindElement(element) != null;

    public int Lines(string line) => Log.Count(line);

    private void Step()
    {
        World.RunFrame(FrameTime, input);
        input.Clear();
    }
}
