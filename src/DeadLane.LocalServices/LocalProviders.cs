using DeadLane.Platform.Core;
using DeadLane.Platform.Services;
using DeadLane.Platform.Settings;
using Microsoft.Data.Sqlite;

namespace DeadLane.LocalServices;

/// <summary>
/// Puts this machine's providers into a world before its first scene: the leaderboard database in
/// the data directory and, when URLs may really be opened, the system's opener. A database that
/// cannot be opened leaves the leaderboard in memory for the session, with one log line.
/// </summary>
public static class LocalProviders
{
    /// <summary>The file of the data directory that remembers the online leaderboard server.</summary>
    public const string ServerFileName = "leaderboard-server.txt";

    /// <summary>Largest remembered-server file read: it holds one URL.</summary>
    private const int MaxServerFileBytes = 4096;

    /// <summary>
    /// Installs the providers. With <paramref name="leaderboardServer"/> the board is the online
    /// one over the local database (scores wait there while the server is out of reach); without
    /// it nothing leaves the machine.
    /// </summary>
    public static void Install(World world, string? dataDirectory, bool openUrls, Uri? leaderboardServer = null, string playerName = "")
    {
        ArgumentNullException.ThrowIfNull(world);
        if (dataDirectory != null)
        {
            try
            {
                ILeaderboardStore store = SqliteLeaderboardStore.OpenInDirectory(dataDirectory);
                if (leaderboardServer != null)
                {
                    var log = world.Log;
                    var main = world.MainThread;
                    store = new RemoteLeaderboardStore(store, leaderboardServer, dataDirectory, playerName, line => main.Post(() => log.Debug(line)),
                        fileReport: line => log.Error(line));
                    world.Log.Debug("leaderboard: online board at " + leaderboardServer.AbsoluteUri);
                }

                world.Services.Leaderboard = store;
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

    /// <summary>
    /// The online leaderboard server for this data directory: <paramref name="requested"/> when
    /// given (remembered for later runs; "off" forgets), else the one remembered, else none.
    /// </summary>
    public static Uri? RememberServer(string dataDirectory, string? requested, DeadLane.Platform.Logging.Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataDirectory, ServerFileName);
        try
        {
            if (requested == "off")
            {
                File.Delete(path);
                return null;
            }

            if (requested != null)
            {
                Directory.CreateDirectory(dataDirectory);
                File.WriteAllText(path, requested + "\n");
                return ToServer(requested);
            }

            switch (GuardedFile.TryRead(path, MaxServerFileBytes, out string text, out string problem))
            {
                case GuardedRead.Missing:
                    return null;
                case GuardedRead.Read:
                    return ToServer(text.Trim());
                default:
                    // a pipe would block the start, a link to a device never end: such a file is kept aside
                    string? kept = GuardedFile.SetAside(path, Path.ChangeExtension(path, ".bad"));
                    log.Error("leaderboard: " + path + " " + problem + (kept != null ? "; moved to " + kept : string.Empty) + "; no online board");
                    return null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error("leaderboard: cannot use " + path + " (" + ex.Message + ")");
            return requested is null or "off" ? null : ToServer(requested);
        }
    }

    private static Uri? ToServer(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var url) && RemoteLeaderboardStore.IsServerAddress(url) ? url : null;
}
