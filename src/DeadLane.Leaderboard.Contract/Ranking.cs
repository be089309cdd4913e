namespace DeadLane.Leaderboard.Contract;

/// <summary>
/// How a board is ordered: each player once with their best, the greater distance first. Equal
/// distances share a rank, the rank of the first of them ("1, 2, 2, 4"), so a tie never costs a
/// place. Within a tie the earlier best is listed first: who got there first keeps the higher
/// line, and a later equal run cannot push an older one down the page. A player's own best is
/// the earliest run of their greatest distance.
/// </summary>
public static class Ranking
{
    /// <summary>Orders two bests: negative when <paramref name="a"/> is listed before <paramref name="b"/>.</summary>
    public static int Compare(long distanceA, DateTimeOffset timeA, long distanceB, DateTimeOffset timeB) =>
        distanceA != distanceB ? distanceB.CompareTo(distanceA) : timeA.CompareTo(timeB);

    /// <summary>The rank of the row at <paramref name="index"/> of a list sorted by <see cref="Compare"/>,
    /// given the rank and distance of the row before it.</summary>
    public static long Next(int index, long previousRank, long previousDistance, long distance) =>
        index == 0 || distance != previousDistance ? index + 1 : previousRank;

    /// <summary>A rank from the count of strictly greater bests on the whole board.</summary>
    public static long FromGreater(long greater) => greater + 1;
}
