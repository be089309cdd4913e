using DeadLane.Game.Core;
using DeadLane.Game.Hud;
using DeadLane.Game.Services;

namespace DeadLane.Game.Autopilot;

/// <summary>
/// A player with one simple habit, for measuring the balance of a run against the autopilot:
/// <c>idle</c> touches nothing, <c>park-left</c> and <c>park-right</c> tilt the device once until
/// the vehicle reaches that lane limit and then lay it level for good, <c>weave</c> tilts at
/// random (never shooting). None of them presses a gun or nitro. On the results panel each one
/// plays again and closes the ad cards, as any player would. Steering goes through the device's tilt, as on a fresh data
/// directory (tilt mode). Seeded: the same seed weaves the same way.
/// </summary>
public sealed class ScriptedPlayer : IInputSource
{
    public const string Idle = "idle";
    public const string ParkLeft = "park-left";
    public const string ParkRight = "park-right";
    public const string Weave = "weave";

    public static readonly IReadOnlyList<string> Names = [Idle, ParkLeft, ParkRight, Weave];

    private const float FullTilt = 0.6f;
    private const float ResultsWait = 1.5f;
    private const float WeaveMin = 0.3f;
    private const float WeaveMax = 1.6f;

    private readonly string habit;
    private readonly Random random;
    private int seenLoads = -1;
    private bool parked;
    private float tilt;
    private float nextTurn;
    private float clock;
    private float resultsClock;

    public ScriptedPlayer(string habit, int seed)
    {
        if (!Names.Contains(habit))
        {
            throw new ArgumentException($"no scripted player '{habit}'", nameof(habit));
        }

        this.habit = habit;
        random = new Random(seed);
    }

    public void Fill(InputFrame frame, World world, float frameTime)
    {
        if (world.Scenes.LoadCount != seenLoads)
        {
            seenLoads = world.Scenes.LoadCount;
            parked = false;
            tilt = 0f;
            clock = 0f;
            nextTurn = 0f;
            resultsClock = 0f;
        }

        clock += frameTime;
        if (MasterCenter_IOS.Instance?.interstitialCard is { IsOpen: true } card && card.GameObject.World == world)
        {
            // an ad card holds the game: close it as soon as it lets us, as anyone would
            if (card.Close.ActiveSelf)
            {
                frame.Elements.Add(new ElementEvent(InterstitialCard.CloseButton, true));
                frame.Elements.Add(new ElementEvent(InterstitialCard.CloseButton, false));
            }

            frame.Acceleration = Level(0f);
            return;
        }

        var hud = Ace_IngameUiControl.Static;
        if (hud != null && !hud.IsRemoved && hud.GameObject.World == world && !world.Scenes.IsLoadPending &&
            hud.GameEndMenuParent.ActiveInHierarchy && hud.GameEndMenuParent.GetComponent<GameEnd>() is { } tally &&
            tally.buttonGroup.ActiveInHierarchy)
        {
            resultsClock += frameTime;
            if (resultsClock >= ResultsWait)
            {
                resultsClock = float.NegativeInfinity;
                frame.Elements.Add(new ElementEvent("PlayAgain", true));
                frame.Elements.Add(new ElementEvent("PlayAgain", false));
            }

            frame.Acceleration = Level(0f);
            return;
        }

        var car = playerCarControl.Static;
        switch (habit)
        {
            case ParkLeft:
            case ParkRight:
                bool left = habit == ParkLeft;
                if (!parked && car != null && !car.IsRemoved && car.GameObject.World == world)
                {
                    float x = car.Transform.Position.X;
                    parked = left ? x <= car.limits[0] + 0.01f : x >= car.limits[1] - 0.01f;
                }

                tilt = parked ? 0f : left ? -FullTilt : FullTilt;
                break;
            case Weave:
                if (clock >= nextTurn)
                {
                    nextTurn = clock + WeaveMin + (random.NextSingle() * (WeaveMax - WeaveMin));
                    tilt = (random.Next(3) - 1) * FullTilt;
                }

                break;
            default:
                tilt = 0f;
                break;
        }

        frame.Acceleration = Level(tilt);
    }

    private static Vector3 Level(float x) => new(x, 0f, -MathF.Sqrt(MathF.Max(0f, 1f - (x * x))));
}
