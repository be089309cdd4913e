/*
 * Lists the kept replays a page at a time and turns button names into actions on them. Enabling
 * the panel goes back to the first page, and Refresh reads the store reached through WatchRequests
 * into a list that Show copies into the row widgets. OnButtonClick turns the page, or uses Index
 * to find the entry behind a numbered button. Index and Show work out positions from the same page
 * and list, so a change to either needs a redraw before the next click.
 */
using System.Globalization;
using DeadLane.Game.Combat;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Options;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Replays;

/// <summary>
/// The Replays panel: the kept runs, newest first, a page of <see cref="Rows"/> at a time (date,
/// level, vehicle, distance, kills, cash, and a star on a best), each with "Watch" and "Delete";
/// "Older" and "Newer" turn the page, "Back" returns to the top menu. The list is read from the
/// data directory every time the panel shows.
/// </summary>
public class ReplaysMenu : Behaviour
{
    /// <summary>
    /// A zero-based row number follows either prefix, so "WatchReplay0" means the newest run on the
    /// page showing.
    /// </summary>
    public const string WatchPrefix = "WatchReplay";
    public const string DeletePrefix = "DeleteReplay";
    public const string Older = "OlderReplays";
    public const string Newer = "NewerReplays";
    public const string Empty = "No runs recorded yet: play one, and it shows here.";

    public GameObject ReplaysMenuParent = null!;
    public GameObject MainMenuParent = null!;
    public List<ReplayRow> Rows = [];
    public Label? PageLabel;
    public Label? EmptyLabel;
    public List<string> VehicleNames = [];

    [NotCloned]
    private IReadOnlyList<ReplayEntry> entries = [];

    /// <summary>
    /// Zero-based; a higher page holds older runs.
    /// </summary>
    [NotCloned]
    private int page;

    protected override void OnEnabled()
    {
        page = 0;
        Refresh();
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.Back)
        {
            ReplaysMenuParent.SetActive(false);
            MainMenuParent.SetActive(true);
            MenuClick.Play();
            return;
        }

        if (ButtonName == Older || ButtonName == Newer)
        {
            // The list is newest first, so Older counts up. With 11 entries and 5 rows the last
            // page is 10 / 5 = 2; the inner Max avoids dividing by zero when there are no rows.
            page = Math.Clamp(page + (ButtonName == Older ? 1 : -1), 0, Math.Max(0, (entries.Count - 1) / Math.Max(1, Rows.Count)));
            MenuClick.Play();
            Show();
            return;
        }

        int at = Index(ButtonName, WatchPrefix);
        if (at >= 0)
        {
            MenuClick.Play();
            WatchRequests.Of(World).Watch(entries[at].Path);
            return;
        }

        at = Index(ButtonName, DeletePrefix);
        if (at >= 0 && WatchRequests.Of(World).Store is { } store)
        {
            MenuClick.Play();
            store.Delete(entries[at].Path);
            // The delete's result is not checked: rereading keeps a file that could not be removed
            // on the list.
            Refresh();
        }
    }

    /// <summary>The kept entry a row's button stands for on the page showing, or −1.</summary>
    private int Index(string button, string prefix)
    {
        // NumberStyles.None accepts digits only, so a sign, a space or a missing number gives −1.
        if (!button.StartsWith(prefix, StringComparison.Ordinal) || !int.TryParse(button.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int row))
        {
            return -1;
        }

        // On page 2 with 5 rows, row 3 is entry 13; the check against the entry count matters on a
        // partly filled last page.
        int at = (page * Rows.Count) + row;
        return row >= 0 && row < Rows.Count && at < entries.Count ? at : -1;
    }

    private void Refresh()
    {
        entries = WatchRequests.Of(World).Store?.List() ?? [];
        // Deleting the only run on the last page steps back one: 10 entries left in 5 rows give 9
        // / 5 = 1.
        page = Math.Min(page, Math.Max(0, (entries.Count - 1) / Math.Max(1, Rows.Count)));
        Show();
    }

    private void Show()
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            int at = (page * Rows.Count) + i;
            var row = Rows[i];
            row.Root.SetActive(at < entries.Count);
            if (at >= entries.Count)
            {
                continue;
            }

            var file = entries[at].File;
            var r = file.Result;
            row.Date.Text = file.RecordedUtc.ToLocalTime().ToString("d MMM HH:mm", CultureInfo.InvariantCulture);
            row.Level.Text = LevelName(file.Level);
            // The index comes from the replay file and may lie outside the names listed here.
            row.Vehicle.Text = file.Vehicle >= 0 && file.Vehicle < VehicleNames.Count ? VehicleNames[file.Vehicle] : "?";
            row.Distance.SetNumber(r.Distance, GameEnd.DistanceUnit);
            row.Kills.SetNumber(r.Kills);
            row.Cash.SetNumber(r.Cash);
            row.Best.SetActive(r.Best);
        }

        // Rounds up, so 11 entries in 5 rows make 3 pages; an empty list still reads "1 / 1".
        int pages = Math.Max(1, (entries.Count + Rows.Count - 1) / Math.Max(1, Rows.Count));
        if (PageLabel != null)
        {
            PageLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {pages}");
        }

        EmptyLabel?.GameObject.SetActive(entries.Count == 0);
    }

    public static string LevelName(string scene) => scene switch
    {
        SceneNames.GamePlay => "HIGHWAY",
        SceneNames.CityGamePlay => "CITY",
        SceneNames.NightGamePlay => "NIGHT",
        _ => scene,
    };
}

/// <summary>One row of the Replays panel.</summary>
public sealed class ReplayRow
{
    /// <summary>
    /// Switched off for a row past the end of the list, whose labels keep their old text.
    /// </summary>
    public GameObject Root = null!;
    public Label Date = null!;
    public Label Level = null!;
    public Label Vehicle = null!;
    public Label Distance = null!;
    public Label Kills = null!;
    public Label Cash = null!;
    public GameObject Best = null!;
}
