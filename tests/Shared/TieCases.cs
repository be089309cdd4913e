namespace DeadLane.Tests.Shared;

/// <summary>One board both stores of scores must list alike: equal bests share a rank and the
/// earlier of them comes first, whatever the players are called or the order the runs arrive in.</summary>
public static class TieCases
{
    public static readonly DateTimeOffset Start = new(2027, 1, 4, 6, 0, 0, TimeSpan.Zero);

    /// <summary>The runs in the order they are sent: player, distance, minutes after <see cref="Start"/>.</summary>
    public static readonly (string Player, long Distance, int Minute)[] Runs =
    [
        ("amy", 900, 1),
        ("zed", 500, 4),
        ("bea", 500, 2),
        ("kim", 500, 3),
        ("cal", 100, 5),
        // the same best again, later: the earlier one stands
        ("bea", 500, 6),
        ("zed", 300, 7),
    ];

    /// <summary>The board afterwards, top first: player and rank.</summary>
    public static readonly (string Player, long Rank)[] Board =
    [
        ("amy", 1),
        ("bea", 2),
        ("kim", 2),
        ("zed", 2),
        ("cal", 5),
    ];

    public static DateTimeOffset At(int minute) => Start.AddMinutes(minute);
}
