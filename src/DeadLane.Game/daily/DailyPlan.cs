using System.Globalization;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Daily;

/// <summary>One day's run: its date, the seed every player gets that day, the level and the vehicle.</summary>
public sealed record DailyDay(DateOnly Date, int Seed, string Level, int Vehicle)
{
    /// <summary>The day's board, "daily-YYYY-MM-DD", which takes only that day's runs.</summary>
    public string Board => DailyPlan.BoardPrefix + DailyPlan.Format(Date);
}

/// <summary>
/// What the date decides, the same on every machine: nothing here reads a clock, a setting or a
/// random stream. The level turns every day; the vehicle every time the levels have come round,
/// so each level meets each vehicle once in <see cref="CycleDays"/> days.
/// </summary>
public static class DailyPlan
{
    public const string BoardPrefix = "daily-";

    /// <summary>The level order of the days: the highway, the city, the night.</summary>
    public static readonly IReadOnlyList<string> Levels = [SceneNames.GamePlay, SceneNames.CityGamePlay, SceneNames.NightGamePlay];

    /// <summary>What the daily panel calls each level, in <see cref="Levels"/>' order.</summary>
    public static readonly IReadOnlyList<string> LevelTitles = ["HIGHWAY", "CITY", "NIGHT"];

    /// <summary>Vehicles in the garage's order (0 to 5), owned or not: a daily run lends the car.</summary>
    public const int VehicleCount = 6;

    /// <summary>The gun every daily run carries, whatever the player has bought.</summary>
    public const int Gun = 0;

    /// <summary>The nitro upgrade level every daily run has, whatever the player has bought.</summary>
    public const int NitroLevel = 0;

    public static string LevelTitle(string scene) => IndexOfLevel(scene) is int i and >= 0 ? LevelTitles[i] : scene;

    private static int IndexOfLevel(string scene)
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            if (Levels[i] == scene)
            {
                return i;
            }
        }

        return -1;
    }

    public static bool IsLevel(string scene) => IndexOfLevel(scene) >= 0;

    /// <summary>The random state a day's level starts from.</summary>
    public static RandomState StartState(DailyDay day) => new GameRandom(day.Seed).State;

    public static int CycleDays => Levels.Count * VehicleCount;

    public static DailyDay For(DateOnly date)
    {
        int day = date.DayNumber;
        int level = day % Levels.Count;
        int vehicle = day / Levels.Count % VehicleCount;
        return new DailyDay(date, SeedOf(day), Levels[level], vehicle);
    }

    /// <summary>A well-spread seed of the day number (splitmix32's finaliser), never the same two days running.</summary>
    public static int SeedOf(int dayNumber)
    {
        unchecked
        {
            uint z = (uint)dayNumber * 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            z ^= z >> 16;
            return (int)(z & 0x7FFFFFFF) | 1;
        }
    }

    public static string Format(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a date written YYYY-MM-DD and nothing else.</summary>
    public static bool TryParse(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The date a daily board id names, or false for any other id.</summary>
    public static bool TryParseBoard(string? board, out DateOnly date)
    {
        date = default;
        return board != null && board.StartsWith(BoardPrefix, StringComparison.Ordinal) && TryParse(board[BoardPrefix.Length..], out date);
    }

    /// <summary>Time from <paramref name="utcNow"/> to the next UTC midnight.</summary>
    public static TimeSpan UntilNextDay(DateTime utcNow) => utcNow.Date.AddDays(1) - utcNow;
}
