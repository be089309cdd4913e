using DeadLane.Platform.Settings;

namespace DeadLane.Game.Daily;

/// <summary>
/// Whether the run being played is the day's run, and which day it is. The host sets the date
/// (<c>--date</c>, else the UTC clock); <see cref="Begin"/> before the level loads makes the next
/// level the day's run, the menu ends it. While it is on, <see cref="DailySettings"/> hands the
/// run the day's vehicle, the plain gun and no nitro upgrades, and keeps the day's best apart
/// from the ordinary one.
/// </summary>
public sealed class DailyRun
{
    /// <summary>The stored day's best distance, in whole metres as a float like the ordinary best.</summary>
    public const string BestKey = "DailyBest";

    /// <summary>The day <see cref="BestKey"/> belongs to, as YYYYMMDD.</summary>
    public const string BestDayKey = "DailyBestDay";

    /// <summary>The date the command line fixed; null follows the UTC clock.</summary>
    public DateOnly? FixedDate { get; set; }

    /// <summary>True from <see cref="Begin"/> until the menu loads again.</summary>
    public bool Active { get; private set; }

    /// <summary>The day being played (valid while <see cref="Active"/>).</summary>
    public DailyDay Day { get; private set; } = DailyPlan.For(new DateOnly(2000, 1, 1));

    public static DailyRun Of(World world) => world.Extension<DailyRun>();

    public DateOnly Today => FixedDate ?? DateOnly.FromDateTime(DateTime.UtcNow);

    public DailyDay Plan => DailyPlan.For(Today);

    /// <summary>Makes the coming level today's run; returns the day, whose level is the scene to load.</summary>
    public DailyDay Begin()
    {
        Day = Plan;
        Active = true;
        return Day;
    }

    public void End() => Active = false;

    /// <summary>
    /// From now on, a level that starts loading during a daily run starts from the day's seed, so
    /// the road, the zombies and the traffic are the same for everyone whatever was played before.
    /// Attached before anything that notes where a run begins (a replay's recorder), so that it
    /// notes the seeded state.
    /// </summary>
    public void Attach(World world) => world.Scenes.LoadStarting += entry =>
    {
        if (Active && DailyPlan.IsLevel(entry.Name))
        {
            world.Random.Seed(Day.Seed);
        }
    };

    public static int DayStamp(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>The best distance stored for <paramref name="date"/>; 0 when the stored best is of another day.</summary>
    public static float BestOf(ISettingsStore store, DateOnly date) =>
        store.GetInt(BestDayKey, 0) == DayStamp(date) ? store.GetFloat(BestKey, 0f) : 0f;
}
