using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests;

/// <summary>A bare world with a fixed frame time and one-frame key presses.</summary>
internal sealed class Stage
{
    private readonly InputFrame input = new();

    public Stage(float frame = 0.1f, WorldOptions? options = null)
    {
        Frame = frame;
        World = new World(options ?? new WorldOptions { StrictHooks = true });
    }

    public World World { get; }

    public float Frame { get; }

    public GameObject Add(string name, Transform? parent = null) => World.Add(new GameObject(name), parent);

    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.RunFrame(Frame, input);
            input.Clear();
        }
    }

    public void RunFor(float seconds) => Run((int)MathF.Round(seconds / Frame));

    /// <summary>One frame in which <paramref name="key"/> goes down, then one in which it comes up.</summary>
    public void Press(Key key)
    {
        input.Keys.Add(new KeyEvent(key, true));
        Run();
        input.Keys.Add(new KeyEvent(key, false));
        Run();
    }

    public InputFrame Next => input;
}
