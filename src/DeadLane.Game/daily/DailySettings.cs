using DeadLane.Game.Profile;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Daily;

/// <summary>
/// The stored settings as the game sees them. Outside a daily run every call goes straight to the
/// store. During one, the vehicle, gun and nitro levels read as the day's (so every player starts
/// equal, and nothing the player bought changes the run), writes to them are dropped, and the best
/// distance reads and writes the day's best, so the run never touches the ordinary best.
/// </summary>
public sealed class DailySettings(ISettingsStore inner) : ISettingsStore
{
    public ISettingsStore Inner { get; } = inner;

    /// <summary>The store under the world's settings, as written, whatever run is being played.</summary>
    public static ISettingsStore StoreOf(World world) => world.Settings is DailySettings d ? d.Inner : world.Settings;

    /// <summary>The world's daily state; null until the host joins them.</summary>
    public DailyRun? Run { get; set; }

    private bool Daily => Run is { Active: true };

    public int GetInt(string key, int defaultValue = 0)
    {
        if (Daily && Lent(key, out int value))
        {
            return value;
        }

        return Inner.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        Daily && key == ProfileKeys.BestDistance.Name ? DailyRun.BestOf(Inner, Run!.Day.Date) : Inner.GetFloat(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (!(Daily && Lent(key, out _)))
        {
            Inner.SetInt(key, value);
        }
    }

    public void SetFloat(string key, float value)
    {
        if (Daily && key == ProfileKeys.BestDistance.Name)
        {
            Inner.SetInt(DailyRun.BestDayKey, DailyRun.DayStamp(Run!.Day.Date));
            Inner.SetFloat(DailyRun.BestKey, value);
            return;
        }

        Inner.SetFloat(key, value);
    }

    // a lent value is there for whoever asks, as if stored: a replay's snapshot of the run takes it
    public bool HasKey(string key) =>
        (Daily && (key == ProfileKeys.BestDistance.Name || Lent(key, out _))) || Inner.HasKey(key);

    public void DeleteAll() => Inner.DeleteAll();

    public void EndFrame() => Inner.EndFrame();

    public void Flush() => Inner.Flush();

    /// <summary>The keys a daily run lends the day's value for, and that value.</summary>
    private bool Lent(string key, out int value)
    {
        if (key == ProfileKeys.VehicleIndex.Name)
        {
            value = Run!.Day.Vehicle;
            return true;
        }

        if (key == ProfileKeys.GunIndex.Name)
        {
            value = DailyPlan.Gun;
            return true;
        }

        for (int i = 0; i < ProfileKeys.NitrousLevel.Count; i++)
        {
            if (key == ProfileKeys.NitrousLevel[i].Name)
            {
                value = DailyPlan.NitroLevel;
                return true;
            }
        }

        value = 0;
        return false;
    }
}
