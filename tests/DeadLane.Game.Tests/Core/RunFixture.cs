using System.Numerics;
using DeadLane.Game.Content.Run;
using DeadLane.Game.Core;
using DeadLane.Game.Reporting;
using DeadLane.Platform.Core;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Physics;

namespace DeadLane.Game.Tests.Core;

/// <summary>
/// The real gameplay scene, headless, one physics step per frame (1/50 s). A quiet run has no
/// zombies and no traffic, so nothing but the test touches the vehicle. Disposing loads the menu
/// scene, which disables everything and so unhooks the class-wide relay events.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public const float Step = 1f / 50f;

    public RunFixture(bool quiet = true, int? vehicleIndex = null)
    {
        World = new World(new WorldOptions { StrictHooks = true, Seed = 1 });
        World.Log.AddSink(Log);
        if (vehicleIndex is int v)
        {
            World.Settings.SetInt("VehicleIndex", v);
        }

        GameScenes.Register(World);
        World.Scenes.LoadNow(SceneNames.GamePlay);
        StandIns.AddMissing(World);
        if (quiet)
        {
            Director.Zombies = [];
            Director.NormalZombie = [];
            Director.car = [];
        }
    }

    public World World { get; }

    public LogCapture Log { get; } = new();

    public GameController Director => GameController.Static;

    public playerCarControl Car => playerCarControl.Static;

    public RoadWatch Road => World.FindObjectOfType<RoadWatch>()!;

    public Vector3 CarPosition => Car.Transform.Position;

    public void Frames(int count, DeadLane.Platform.Input.InputFrame? input = null)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame(Step, input);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>A static box straight ahead of the vehicle's front, in its lane.</summary>
    public GameObject BoxAhead(float gap, string tag, bool trigger = false, float depth = 0.6f)
    {
        var front = World.FindObjectOfType<playerCarControl>()!.Transform.Find("carTrigger")!.Position;
        var box = new GameObject("Test Box " + tag) { Tag = tag };
        box.Transform.LocalPosition = new Vector3(CarPosition.X, 0.4f, front.Z + gap + (depth * 0.5f));
        var c = box.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.2f, 1.6f, depth);
        c.IsTrigger = trigger;
        return World.Add(box);
    }

    public int CountNamed(string name)
    {
        int n = 0;
        foreach (var o in World.Objects)
        {
            if (o.IsAlive && o.Name == name)
            {
                n++;
            }
        }

        return n;
    }

    public void Dispose() => World.Scenes.LoadNow(SceneNames.Menu);
}

/// <summary>Collects log lines.</summary>
internal sealed class LogCapture : ILogSink
{
    public List<string> Lines { get; } = [];

    public void Write(LogLevel level, string line) => Lines.Add(line);
}
