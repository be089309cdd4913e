namespace DeadLane.Leaderboard.Storage;

/// <summary>Competition ranking over a list already sorted highest first: equal distances share
/// the rank of the first of them ("1, 2, 2, 4").</summary>
internal static class Ranking
{
    public static List<BoardEntry> Assign(IReadOnlyList<BoardEntry> sorted)
    {
        var ranked = new List<BoardEntry>(sorted.Count);
        long rank = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            if (i == 0 || sorted[i].Distance != sorted[i - 1].Distance)
            {
                rank = i + 1;
            }
            ranked.Add(sorted[i] with { Rank = rank });
        }
        return ranked;
    }
}
