using System.Globalization;
using DeadLane.Game.Menus;
using DeadLane.Game.Replays;
using DeadLane.Game.Shared;
using DeadLane.Game.Vehicles;
using DeadLane.Platform.Services;

namespace DeadLane.Game.Daily;

/// <summary>
/// The daily panel: today's level and vehicle, the player's best today, the day's top 10 (the
/// online board when one is set, this machine's otherwise; read when the panel opens) and the
/// time to the next day. Its start button makes the coming level the day's run and goes
/// straight to the loading panel: the day fixes the level and the vehicle, so there is nothing
/// to choose.
/// </summary>
public sealed class DailyMenu : Behaviour
{
    public const int TopCount = 10;
    public const string LoadingText = "Loading…";
    public const string EmptyText = "Nobody has driven today's road yet. Be the first!";
    public const string UnavailableText = "The day's board cannot be read right now.";
    public const string NoBoardText = "No board on this machine.";

    public GameObject Panel = null!;
    public GameObject TopMenu = null!;
    public GameObject LoadingPanel = null!;
    public GameObject? CoinBar;
    public Label Date = null!;
    public Label Level = null!;
    public Label Vehicle = null!;
    public Label Best = null!;
    public Label Countdown = null!;
    public Label Status = null!;
    public List<Label> Rows = [];

    /// <summary>The board last shown, for the report and the tests (null while loading).</summary>
    public LeaderboardView? Shown { get; private set; }

    private long shownSecond = -1;
    private int readSerial;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        var left = DailyPlan.UntilNextDay(DateTime.UtcNow);
        long second = (long)left.TotalSeconds;
        if (second != shownSecond)
        {
            // once a second: the label is rebuilt only when its text changes
            shownSecond = second;
            Countdown.Text = string.Create(CultureInfo.InvariantCulture, $"NEXT ROAD IN {(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}");
        }
    }

    /// <summary>Shows today's plan and the player's best, and asks the board for the day's top.</summary>
    public void Refresh()
    {
        var daily = DailyRun.Of(World);
        var day = daily.Plan;
        Date.Text = DailyPlan.Format(day.Date) + " (UTC)";
        Level.Text = DailyPlan.LevelTitle(day.Level);
        Vehicle.Text = VehicleCatalog.Vehicles[day.Vehicle].Name;
        int best = Rounding.ToEvenInt(DailyRun.BestOf(Settings, day.Date));
        Best.Text = best > 0 ? string.Create(CultureInfo.InvariantCulture, $"YOUR BEST TODAY: {best} m") : "NO RUN TODAY YET";
        shownSecond = -1;
        Shown = null;
        Fill([]);
        var store = World.Services.Leaderboard;
        if (store == null)
        {
            Status.Text = NoBoardText;
            return;
        }

        Status.Text = LoadingText;
        string player = World.Services.GameServices?.PlayerName ?? string.Empty;
        string board = day.Board;
        int serial = ++readSerial;
        World.Services.Worker.Run(
            () => store.Read(board, player, TopCount),
            result =>
            {
                if (serial != readSerial || !Panel.ActiveInHierarchy)
                {
                    return;
                }

                if (result.Succeeded)
                {
                    Shown = result.Value!;
                    Fill(Shown.Top);
                    Status.Text = Shown.Top.Count == 0 ? EmptyText : string.Empty;
                    if (Shown.Top.Count > 0)
                    {
                        // a leader further than the one whose ghost is kept: fetch the new leader's run
                        LeaderGhost.Of(World).Refresh(World, day, Shown.Top[0].Entry.Distance);
                    }
                }
                else
                {
                    Log.Debug("daily: could not read the day's board: " + result.Error!.Message);
                    Status.Text = UnavailableText;
                }
            });
    }

    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case ButtonNames.PlayDaily:
                MenuClick.Play();
                levelSelection.levelName = DailyRun.Of(World).Begin().Level;
                Panel.SetActive(false);
                CoinBar?.SetActive(false);
                LoadingPanel.SetActive(true);
                break;
            case ButtonNames.Back:
                MenuClick.Play();
                Panel.SetActive(false);
                TopMenu.SetActive(true);
                break;
        }
    }

    private void Fill(IReadOnlyList<LeaderboardRow> top)
    {
        for (int i = 0; i < Rows.Count; i++)
        {
            Rows[i].Text = i < top.Count
                ? string.Create(CultureInfo.InvariantCulture, $"#{top[i].Rank}  {top[i].Entry.Player}  {top[i].Entry.Distance} m")
                : string.Empty;
        }
    }
}
