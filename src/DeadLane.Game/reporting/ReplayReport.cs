using System.Text.Json;
using DeadLane.Game.Replays;

namespace DeadLane.Game.Reporting;

/// <summary>Report keys of the replays and the history: <c>replaysKept</c> (files in DATA/replays) and <c>historyRuns</c> (every run the history has counted).</summary>
public static class ReplayReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var requests = WatchRequests.Of(world);
        w.WriteNumber("replaysKept", requests.Store?.Count ?? 0);
        w.WriteNumber("historyRuns", requests.History?.TotalRuns ?? 0);
    }
}
