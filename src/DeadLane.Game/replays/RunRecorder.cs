using DeadLane.Game.Combat;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Options;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Services.Content;
using DeadLane.Game.Shared;
using DeadLane.Platform.Scenes;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Replays;

/// <summary>
/// The fingerprint of one run: the run's scene (its own objects only) every
/// <see cref="Interval"/> frames from its first, and once more at the frame it ends, folded
/// together. The run played again from its replay folds the same frames.
/// </summary>
public sealed class RunFingerprint
{
    public const int Interval = 30;
    private ulong hash = Fnv.Offset;

    public void Reset() => hash = Fnv.Offset;

    /// <summary>After run frame <paramref name="runFrame"/> (1 = the first).</summary>
    public void AfterFrame(World world, int runFrame)
    {
        if (runFrame % Interval == 0)
        {
            Fold(world.SceneFingerprint());
        }
    }

    public ulong Final(World world)
    {
        return Fnv.Mix(hash, world.SceneFingerprint());
    }

    private void Fold(ulong word) => hash = Fnv.Mix(hash, word);
}

/// <summary>
/// Records every run as it is played: when a level's scene starts loading it notes the clocks,
/// the random state and the stored values and preferences the run will read, then takes every
/// frame's input until the results panel settles the run, and hands the finished
/// <see cref="ReplayFile"/> to the <see cref="ReplayStore"/>. A run left before its results
/// (home from the pause menu) is dropped.
/// </summary>
public sealed class RunRecorder
{
    private readonly World world;
    private readonly ReplayStore? store;
    private readonly ReplayInputWriter input = new();
    private readonly RunFingerprint fingerprint = new();
    private bool active;
    private string level = string.Empty;
    private ClockState clock;
    private RandomState random;
    private bool servicesBefore;
    private DateOnly? dailyDate;
    private float bestBefore;
    private Dictionary<string, ReplayValue> settings = [];
    private Dictionary<string, ReplayValue> preferences = [];
    private int settledBefore;
    private static bool packingWarmed;

    public RunRecorder(World world, ReplayStore? store)
    {
        this.world = world;
        this.store = store;
        world.Scenes.LoadStarting += OnLoadStarting;
    }

    /// <summary>The last run recorded, whether or not it could be saved.</summary>
    public ReplayFile? Last { get; private set; }

    /// <summary>Where <see cref="Last"/> was saved, if it was.</summary>
    public string? LastPath { get; private set; }

    /// <summary>The ghosts live beside the replays, in the data directory.</summary>
    private string? GhostFolder => store == null ? null : System.IO.Path.GetDirectoryName(store.DirectoryPath);

    /// <summary>The levels: a run is a load of one of these.</summary>
    public static bool IsLevel(string scene) =>
        scene is SceneNames.GamePlay or SceneNames.CityGamePlay or SceneNames.NightGamePlay;

    private void OnLoadStarting(SceneEntry entry)
    {
        active = IsLevel(entry.Name);
        RunSubmissions.Of(world).Recording = active;
        GhostRide.Of(world).Begin(world, active ? GhostFolder : null);
        if (!active)
        {
            return;
        }

        level = entry.Name;
        clock = world.CaptureClock();
        servicesBefore = MasterCenter_IOS.Instance is { } services && services.GameObject.World == world;
        random = world.Random.State;
        // the stored values as written (a daily run lends its own over them, and plays again as one)
        settings = SnapshotSettings(DeadLane.Game.Daily.DailySettings.StoreOf(world));
        var daily = DeadLane.Game.Daily.DailyRun.Of(world);
        dailyDate = daily.Active ? daily.Day.Date : null;
        bestBefore = world.Settings.GetFloat(ProfileKeys.BestDistance.Name, ProfileKeys.BestDistance.Default);
        preferences = SnapshotPreferences(world.Preferences);
        settledBefore = RunLog.Of(world).Count;
        input.Clear();
        fingerprint.Reset();
        WarmPacking();
    }

    /// <summary>
    /// Packs a throwaway replay once, while the first level loads: the build's identity, the
    /// header's JSON, the compressor and the checksum each load and compile their code the first
    /// time they run, which cost the frame that settled the first run about 20 ms.
    /// </summary>
    private void WarmPacking()
    {
        if (packingWarmed)
        {
            return;
        }

        packingWarmed = true;
        _ = Pack(new ReplayResult(0, 0, 0, RunLog.CauseCrash, 0, false, 0), [ReplayInput.EndFrame], 0).ToBytes();
    }

    // the replay of the run being recorded, with what it ended with (the warm-up packs a throwaway one the same way)
    private ReplayFile Pack(ReplayResult result, byte[] inputBytes, int frames)
    {
        var build = BuildIdentity.Current;
        return new ReplayFile
        {
            BuildVersion = build.Version,
            SimulationHash = build.SimulationHash,
            RecordedUtc = DateTime.UtcNow,
            Level = level,
            Seed = world.Random.CurrentSeed,
            Vehicle = Int(settings, ProfileKeys.VehicleIndex),
            Gun = Int(settings, ProfileKeys.GunIndex),
            NitroLevel = NitroLevelOf(settings),
            Control = Int(settings, ProfileKeys.Control),
            Clock = clock,
            ServicesBefore = servicesBefore,
            Daily = dailyDate,
            Random = random,
            Settings = settings,
            Preferences = preferences,
            Frames = frames,
            Result = result,
            Input = inputBytes,
        };
    }

    /// <summary>The frame about to run, with the input every source gave it.</summary>
    public void BeforeFrame(float frameTime, InputFrame frame)
    {
        if (active)
        {
            input.Record(frameTime, frame);
        }
    }

    /// <summary>After the frame: the fingerprint's samples, and the end of the run once the results have settled it.</summary>
    public void AfterFrame()
    {
        if (!active || input.Frames == 0)
        {
            return;
        }

        var log = RunLog.Of(world);
        if (log.Count == settledBefore)
        {
            fingerprint.AfterFrame(world, input.Frames);
            GhostRide.Of(world).AfterFrame(world);
            if (input.Frames >= ReplayFile.MaxFrames)
            {
                world.Log.Error("the run is longer than a replay may be; it is not recorded");
                active = false;
                RunSubmissions.Of(world).Recording = false;
                GhostRide.Of(world).End(world, null, best: false);
            }

            return;
        }

        active = false;
        input.Finish();
        var row = log.Entries[settledBefore];
        Last = Pack(
            new ReplayResult(row.Kills, row.Cash, row.Distance, row.Cause, fingerprint.Final(world), bestBefore < row.Distance, world.Time.Total - clock.Total),
            input.Bytes.ToArray(),
            input.Frames);
        LastPath = store?.Save(Last);
        WatchRequests.Of(world).LastRecorded = LastPath;
        WatchRequests.Of(world).History?.Add(new HistoryRun(Last.RecordedUtc, level, Last.Vehicle, row.Distance, row.Kills, row.Cash, Last.Result.Seconds));
        RunLog.Of(world).SetStateHash(settledBefore, Last.Result.StateHash);
        RunSubmissions.Of(world).Recorded(world, Last.ToBytes());
        // the settling frame is the run's last pose too
        GhostRide.Of(world).AfterFrame(world);
        GhostRide.Of(world).End(world, GhostFolder, Last.Result.Best);
    }

    public static int Int(IReadOnlyDictionary<string, ReplayValue> values, ProfileKey key) =>
        values.TryGetValue(key.Name, out var v) && !v.IsFloat ? v.Int : (int)key.Default;

    public static int NitroLevelOf(IReadOnlyDictionary<string, ReplayValue> values)
    {
        int vehicle = Int(values, ProfileKeys.VehicleIndex);
        return vehicle >= 0 && vehicle < ProfileKeys.NitrousLevel.Count ? Int(values, ProfileKeys.NitrousLevel[vehicle]) : 0;
    }

    /// <summary>The stored values a run may read.</summary>
    public static Dictionary<string, ReplayValue> SnapshotSettings(ISettingsStore store)
    {
        var values = new Dictionary<string, ReplayValue>(StringComparer.Ordinal);
        foreach (var key in ProfileKeys.All)
        {
            if (store.HasKey(key.Name))
            {
                values[key.Name] = key.Type == ProfileValueType.Float ? ReplayValue.Of(store.GetFloat(key.Name, key.Default)) : ReplayValue.Of(store.GetInt(key.Name, (int)key.Default));
            }
        }

        string detail = DeadLane.Game.Core.Content.RunTuning.Road.DetailSwitchingKey;
        if (store.HasKey(detail))
        {
            values[detail] = ReplayValue.Of(store.GetInt(detail, 1));
        }

        // the day's best, which a daily run shows and beats instead of the ordinary one
        if (store.HasKey(DeadLane.Game.Daily.DailyRun.BestDayKey))
        {
            values[DeadLane.Game.Daily.DailyRun.BestDayKey] = ReplayValue.Of(store.GetInt(DeadLane.Game.Daily.DailyRun.BestDayKey, 0));
        }

        if (store.HasKey(DeadLane.Game.Daily.DailyRun.BestKey))
        {
            values[DeadLane.Game.Daily.DailyRun.BestKey] = ReplayValue.Of(store.GetFloat(DeadLane.Game.Daily.DailyRun.BestKey, 0f));
        }

        return values;
    }

    /// <summary>The preferences that change how a run plays (not the window, sound or picture).</summary>
    public static Dictionary<string, ReplayValue> SnapshotPreferences(ISettingsStore store)
    {
        var values = new Dictionary<string, ReplayValue>(StringComparer.Ordinal);
        foreach (var key in RunPreferences)
        {
            if (store.HasKey(key.Name))
            {
                values[key.Name] = ReplayValue.Of(store.GetInt(key.Name, key.Default));
            }
        }

        foreach (var action in Enum.GetValues<InputAction>())
        {
            foreach (bool pad in (bool[])[false, true])
            {
                string name = OptionKeys.Binding(action, pad);
                if (store.HasKey(name))
                {
                    values[name] = ReplayValue.Of(store.GetInt(name, 0));
                }
            }
        }

        return values;
    }

    /// <summary>Preferences that the run's course depends on: steering, camera, pausing, and the interface's scale (where a press lands).</summary>
    public static readonly IReadOnlyList<OptionKey> RunPreferences =
        [OptionKeys.TiltStrength, OptionKeys.CameraShake, OptionKeys.NitroFieldOfView, OptionKeys.PauseOnFocusLoss, OptionKeys.UiScale];

    /// <summary>Writes recorded values into a store (a replay's own, in memory).</summary>
    public static void Apply(IReadOnlyDictionary<string, ReplayValue> values, ISettingsStore into)
    {
        foreach (var (key, v) in values)
        {
            if (v.IsFloat)
            {
                into.SetFloat(key, v.Float);
            }
            else
            {
                into.SetInt(key, v.Int);
            }
        }
    }
}
