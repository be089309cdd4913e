using DeadLane.Platform.Core;
using DeadLane.Platform.Services;
using Microsoft.Data.Sqlite;

namespace DeadLane.LocalServices;

/// <summary>
/// Puts this machine's providers into a world before its first scene: the leaderboard database in
/// the data directory and, when URLs may really be opened, the system's opener. A database that
/// cannot be opened leaves the leaderboard in memory for the session, with one log line.
/// </summary>
public static class LocalProviders
{
    public static void Install(World world, string? dataDirectory, bool openUrls)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (dataDirectory != null)
        {
            try
            {
                world.Services.Leaderboard = SqliteLeaderboardStore.OpenInDirectory(dataDirectory);
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                world.Log.Error("leaderboard: cannot open " + Path.Combine(dataDirectory, SqliteLeaderboardStore.FileName) + " (" + ex.Message + "); scores are kept in memory for this session");
            }
        }

        if (openUrls)
        {
            if (SystemUrlOpener.Find() is { } opener)
            {
                world.Services.UrlOpener = opener;
            }
            else
            {
                world.Log.Debug("services: no URL opener on this system; URLs are logged instead");
            }
        }
    }
}
