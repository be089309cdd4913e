namespace DeadLane.Leaderboard.Storage;

/// <summary>The board's ranks (<see cref="Contract.Ranking"/>) over a page already in its order.</summary>
internal static class Ranking
{
    public static List<BoardEntry> Assign(IReadOnlyList<BoardEntry> sorted)
    {
        var ranked = new List<BoardEntry>(sorted.Count);
        long rank = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            rank = Contract.Ranking.Next(i, rank, i == 0 ? 0 : sorted[i - 1].Distance, sorted[i].Distance);
            ranked.Add(sorted[i] with { Rank = rank });
        }
        return ranked;
    }
}
