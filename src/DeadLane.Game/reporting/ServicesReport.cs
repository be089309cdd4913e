using System.Text.Json;
using DeadLane.Game.Services;

namespace DeadLane.Game.Reporting;

/// <summary>
/// Keys of the services object that the host's --report adds: <c>interstitialsShown</c>,
/// <c>secondInterstitialsShown</c>, <c>bannerVisible</c>, <c>rewardsPaid</c> (coins paid by
/// rewarded videos), <c>scoresSubmitted</c>, <c>leaderboardTop</c> (the distance board's best
/// entries as stored) and <c>urlsOpened</c> (every URL asked for, opened, logged or refused).
/// </summary>
public static class ServicesReport
{
    public const int TopEntries = 10;

    public static void Write(Utf8JsonWriter w, World world)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(world);
        var services = MasterCenter_IOS.Instance;
        if (services == null || services.GameObject.World != world)
        {
            return;
        }

        var tally = services.Tally;
        w.WriteNumber("interstitialsShown", tally.InterstitialsShown);
        w.WriteNumber("secondInterstitialsShown", tally.SecondInterstitialsShown);
        w.WriteBoolean("bannerVisible", services.bannerView?.IsVisible ?? false);
        w.WriteNumber("rewardsPaid", tally.RewardsPaid);
        w.WriteNumber("scoresSubmitted", tally.ScoresSubmitted);
        w.WriteStartArray("leaderboardTop");
        if (world.Services.Leaderboard is { } store && services.leaderBoardID.Count > 0)
        {
            // the store is read here on the main thread, so the worker must have finished with it
            world.Services.Worker.WaitIdle(TimeSpan.FromSeconds(5));
            foreach (var row in store.Read(services.leaderBoardID[0], string.Empty, TopEntries).Top)
            {
                w.WriteStartObject();
                w.WriteNumber("rank", row.Rank);
                w.WriteString("player", row.Entry.Player);
                w.WriteNumber("distance", row.Entry.Distance);
                w.WriteNumber("vehicle", row.Entry.Vehicle);
                w.WriteString("level", row.Entry.Level);
                w.WriteString("time", row.Entry.RecordedAt.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
        w.WriteStartArray("urlsOpened");
        foreach (string url in tally.UrlsAsked)
        {
            w.WriteStringValue(url);
        }

        w.WriteEndArray();
    }
}
