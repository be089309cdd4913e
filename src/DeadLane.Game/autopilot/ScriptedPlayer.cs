using System.Globalization;
using DeadLane.Game.Core;
using DeadLane.Game.Hud;
using DeadLane.Game.Services;

namespace DeadLane.Game.Autopilot;

/// <summary>
/// A player with one simple habit, for measuring the balance of a run against the autopilot:
/// <list type="bullet">
/// <item><c>idle</c> touches nothing;</item>
/// <item><c>park-left</c> and <c>park-right</c> tilt the device once until the vehicle reaches that
/// lane limit and then lay it level for good; <c>park@X</c> does the same towards x = X (one tilt
/// until the vehicle gets there, then level), and <c>park@X+guns</c> also holds all four fire keys;</item>
/// <item><c>weave</c> tilts at random, never shooting; <c>weave+guns</c> weaves the same way with all
/// four fire keys held and nitro fired whenever it is ready;</item>
/// <item><c>restart-spam</c> stays in the centre with every fire key held, fires nitro whenever it
/// is ready and plays again the moment the results let it.</item>
/// </list>
/// On the results panel each one plays again (all but the restart-spammer after a short look) and
/// closes the ad cards, as any player would. Steering goes through the device's tilt, as on a
/// fresh data directory (tilt mode). Seeded: the same seed weaves the same way.
/// </summary>
public sealed class ScriptedPlayer : IInputSource
{
    public const string Idle = "idle";
    public const string ParkLeft = "park-left";
    public const string ParkRight = "park-right";
    public const string Weave = "weave";
    public const string WeaveArmed = "weave+guns";
    public const string RestartSpam = "restart-spam";
    public const string ParkAt = "park@";
    public const string Armed = "+guns";

    public static readonly IReadOnlyList<string> Names = [Idle, ParkLeft, ParkRight, Weave, WeaveArmed, RestartSpam];

    private const float FullTilt = 0.6f;
    private const float ResultsWait = 1.5f;
    private const float WeaveMin = 0.3f;
    private const float WeaveMax = 1.6f;
    private const float NitroTapEvery = 0.5f;

    private static readonly Key[] FireKeys = [Key.Z, Key.X, Key.C, Key.V];

    private readonly string habit;
    private readonly Random random;
    private readonly float parkX = float.NaN;
    private readonly bool guns;
    private readonly bool nitro;
    private readonly bool weaves;
    private int seenLoads = -1;
    private bool parked;
    private bool spaceDown;
    private float tilt;
    private float nextTurn;
    private float nextNitro;
    private float clock;
    private float resultsClock;

    public ScriptedPlayer(string habit, int seed)
    {
        if (!TryParsePark(habit, out parkX, out guns) && !Names.Contains(habit))
        {
            throw new ArgumentException($"no scripted player '{habit}'", nameof(habit));
        }

        this.habit = habit;
        random = new Random(seed);
        weaves = habit is Weave or WeaveArmed;
        guns |= habit is WeaveArmed or RestartSpam;
        nitro = habit is WeaveArmed or RestartSpam;
    }

    /// <summary>The name of the habit that parks at <paramref name="x"/>, with or without the guns held.</summary>
    public static string Park(float x, bool armed) =>
        ParkAt + x.ToString("0.0", CultureInfo.InvariantCulture) + (armed ? Armed : "");

    /// <summary>Whether <paramref name="name"/> parks (the lane-limit habits included), and whether it holds the guns.</summary>
    public static bool IsParked(string name) => name is Idle or ParkLeft or ParkRight || TryParsePark(name, out _, out _);

    private static bool TryParsePark(string name, out float x, out bool armed)
    {
        x = float.NaN;
        armed = name.EndsWith(Armed, StringComparison.Ordinal);
        if (!name.StartsWith(ParkAt, StringComparison.Ordinal))
        {
            return false;
        }

        var number = name.AsSpan(ParkAt.Length, name.Length - ParkAt.Length - (armed ? Armed.Length : 0));
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out x);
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
            nextNitro = 0f;
            resultsClock = 0f;
            if (guns)
            {
                // held from the scene's start: the bindings fire as soon as the buttons show
                foreach (var key in FireKeys)
                {
                    frame.Keys.Add(new KeyEvent(key, false));
                    frame.Keys.Add(new KeyEvent(key, true));
                }
            }
        }

        clock += frameTime;
        if (spaceDown)
        {
            frame.Keys.Add(new KeyEvent(Key.Space, false));
            spaceDown = false;
        }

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
            if (resultsClock >= (habit == RestartSpam ? 0f : ResultsWait))
            {
                resultsClock = float.NegativeInfinity;
                frame.Elements.Add(new ElementEvent("PlayAgain", true));
                frame.Elements.Add(new ElementEvent("PlayAgain", false));
            }

            frame.Acceleration = Level(0f);
            return;
        }

        var car = playerCarControl.Static;
        bool live = car != null && !car.IsRemoved && car.GameObject.World == world;
        if (habit is ParkLeft or ParkRight)
        {
            bool left = habit == ParkLeft;
            if (!parked && live)
            {
                float x = car!.Transform.Position.X;
                parked = left ? x <= car.limits[0] + 0.01f : x >= car.limits[1] - 0.01f;
            }

            tilt = parked ? 0f : left ? -FullTilt : FullTilt;
        }
        else if (!float.IsNaN(parkX))
        {
            // one tilt towards the spot, level once the vehicle has got there
            if (!parked && live)
            {
                float x = car!.Transform.Position.X;
                parked = MathF.Abs(x - parkX) < 0.05f || (tilt < 0f && x <= parkX) || (tilt > 0f && x >= parkX);
                tilt = parked ? 0f : x > parkX ? -FullTilt : FullTilt;
            }
        }
        else if (weaves)
        {
            if (clock >= nextTurn)
            {
                nextTurn = clock + WeaveMin + (random.NextSingle() * (WeaveMax - WeaveMin));
                tilt = (random.Next(3) - 1) * FullTilt;
            }
        }
        else
        {
            tilt = 0f;
        }

        if (nitro && clock >= nextNitro && hud != null && hud.GameObject.World == world && !hud.isN2o)
        {
            nextNitro = clock + NitroTapEvery;
            frame.Keys.Add(new KeyEvent(Key.Space, true));
            spaceDown = true;
        }

        frame.Acceleration = Level(tilt);
    }

    private static Vector3 Level(float x) => new(x, 0f, -MathF.Sqrt(MathF.Max(0f, 1f - (x * x))));
}
