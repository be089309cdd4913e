/*
 * Shows a leaderboard in two steps: Open raises the panel blank with a loading text, and later
 * either Fill puts in the result or Unavailable puts an error text in its place. Both answers are
 * ignored once the panel is closed, so Open has to come first. The player name given to Open is
 * kept for Fill, which uses it to mark the player's rows and to word the line about their best.
 * The root object's active state is the only record of being open.
 */
using System.Globalization;
using DeadLane.Game.Hud;
using DeadLane.Game.Shared;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Services;

/// <summary>
/// The leaderboard screen over the menu or the results panel: the best runs as stored (rank,
/// player, distance, vehicle, day) and the player's own best and rank. It opens at once saying it
/// is loading, fills in when the store answers, and closes with its close button or Escape.
/// </summary>
public sealed class LeaderboardScreen : Behaviour
{
    public const string CloseButton = ButtonNames.CloseLeaderboard;

    public GameObject Root = null!;
    public Label Status = null!;
    public Label PlayerLine = null!;
    public List<LeaderboardRowLabels> Rows = [];

    /// <summary>Vehicle captions by index.</summary>
    public List<string> VehicleNames = [];

    public string LoadingText = "Loading…";
    public string EmptyText = "No runs on the board yet. Drive one!";
    public string UnavailableText = "The leaderboard cannot be read right now.";

    private string player = string.Empty;

    public bool IsOpen => Root.ActiveSelf;

    /// <summary>What the screen shows now (null while loading).</summary>
    public LeaderboardView? Shown { get; private set; }

    public void Open(string playerName)
    {
        player = playerName;
        // Results of an earlier opening are dropped here, so old rows never stand under the
        // loading text.
        Shown = null;
        ClearRows();
        Status.Text = LoadingText;
        PlayerLine.Text = string.Empty;
        Root.SetActive(true);
    }

    public void Fill(LeaderboardView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The answer can arrive after the player has closed the screen; it is then dropped,
        // leaving Shown as it was.
        if (!IsOpen)
        {
            return;
        }

        Shown = view;
        ClearRows();
        // Stops at the shorter list: with 10 label rows and 3 entries, rows 0 to 2 are filled and
        // the rest stay blank from ClearRows.
        for (int i = 0; i < Rows.Count && i < view.Top.Count; i++)
        {
            var row = view.Top[i];
            var labels = Rows[i];
            // An exact, case-sensitive match, so each entry under the same name is highlighted.
            bool mine = row.Entry.Player == player;
            labels.Rank.SetNumber("#", row.Rank);
            labels.Player.Text = row.Entry.Player;
            labels.Distance.SetNumber(ClampToInt(row.Entry.Distance), Ace_IngameUiControl.DistanceUnit);
            // An index outside the captions leaves the cell blank: with 6 names, 0 to 5 have one
            // and 6 does not.
            labels.Vehicle.Text = row.Entry.Vehicle >= 0 && row.Entry.Vehicle < VehicleNames.Count ? VehicleNames[row.Entry.Vehicle] : string.Empty;
            labels.Date.Text = row.Entry.RecordedAt.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);
            labels.Highlight.GameObject.SetActive(mine);
        }

        Status.Text = view.Top.Count == 0 ? EmptyText : string.Empty;
        // Needs both best and rank; lacking either, a named player gets the "no run" text and an
        // empty name gets a blank line.
        PlayerLine.Text = view.PlayerBest is { } best && view.PlayerRank is { } rank
            ? string.Create(CultureInfo.InvariantCulture, $"{player}: best {best}{Ace_IngameUiControl.DistanceUnit}, rank #{rank} of {view.ScoreCount}")
            : player.Length > 0 ? player + ": no run on the board yet" : string.Empty;
    }

    public void Unavailable()
    {
        if (IsOpen)
        {
            Status.Text = UnavailableText;
        }
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == CloseButton)
        {
            Close();
        }
    }

    public void Close() => Root.SetActive(false);

    protected override void OnFrame()
    {
        if (IsOpen && Input.GetModalKeyUp(Key.Escape))
        {
            Close();
        }
    }

    /// <summary>
    /// Limits before casting, since a bare cast could wrap: 3,000,000,000 becomes 2,147,483,647,
    /// not a negative distance.
    /// </summary>
    private static int ClampToInt(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;

    private void ClearRows()
    {
        foreach (var r in Rows)
        {
            r.Rank.Text = string.Empty;
            r.Player.Text = string.Empty;
            r.Distance.Text = string.Empty;
            r.Vehicle.Text = string.Empty;
            r.Date.Text = string.Empty;
            r.Highlight.GameObject.SetActive(false);
        }
    }
}

/// <summary>The labels of one leaderboard row.</summary>
public sealed record LeaderboardRowLabels(Label Rank, Label Player, Label Distance, Label Vehicle, Label Date, Image Highlight);
