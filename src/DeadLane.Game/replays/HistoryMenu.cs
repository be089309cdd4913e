/*
 * Draws one level's recent runs into chart pieces that are handed in ready-made: nothing is
 * created here, pieces are only moved, resized, recoloured, shown or hidden. Enabling the panel
 * and pressing a level tab both lead to Show, which reads the history afresh and redraws the whole
 * panel. The chosen tab index is the one piece of state kept between draws; Back leaves it as it
 * is and swaps this panel for the main menu.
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
/// The History panel: for the level chosen by its tabs, a bar per run of the last
/// <see cref="RunHistory.KeepPerLevel"/> (distance, the best in gold), the moving average over
/// <see cref="AverageOver"/> runs as dots, kills and cash per run as small bars beneath, and the
/// totals of every run. Read again every time the panel shows or the tab changes.
/// </summary>
public class HistoryMenu : Behaviour
{
    public const int AverageOver = 5;
    public const string TabPrefix = "HistoryLevel";

    public GameObject HistoryMenuParent = null!;
    public GameObject MainMenuParent = null!;
    public List<string> Levels = [];
    public List<string> LevelCaptions = [];
    /// <summary>
    /// These four lists run in parallel: index i is the same run in each. Show loops over
    /// DistanceBars and indexes the other three, so they must be at least as long.
    /// </summary>
    public List<UIRect> DistanceBars = [];
    public List<UIRect> AverageDots = [];
    public List<UIRect> KillBars = [];
    public List<UIRect> CashBars = [];
    public float ChartHeight;
    public float StripHeight;
    public float Column;
    public Color BarColor;
    public Color BestColor;
    public Label? Caption;
    public Label? Totals;
    public Label? EmptyLabel;

    /// <summary>
    /// Index into Levels, changed only by a tab press that passed the bounds check, so Levels must
    /// not shrink afterwards.
    /// </summary>
    [NotCloned]
    private int level;

    protected override void OnEnabled() => Show();

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.Back)
        {
            HistoryMenuParent.SetActive(false);
            MainMenuParent.SetActive(true);
            MenuClick.Play();
            return;
        }

        // NumberStyles.None takes digits alone, so a suffix such as "-1" fails to parse and only
        // the upper bound needs checking.
        if (ButtonName.StartsWith(TabPrefix, StringComparison.Ordinal)
            && int.TryParse(ButtonName.AsSpan(TabPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int tab) && tab < Levels.Count)
        {
            level = tab;
            MenuClick.Play();
            Show();
        }
    }

    private void Show()
    {
        var history = WatchRequests.Of(World).History;
        var runs = history?.Of(Levels.Count > 0 ? Levels[level] : string.Empty) ?? [];
        int best = runs.Count == 0 ? 0 : runs.Max(r => r.Distance);
        // At least 1, because the strip heights divide by it and a level without a kill would give
        // 0/0.
        int mostKills = runs.Count == 0 ? 1 : Math.Max(1, runs.Max(r => r.Kills));
        int mostCash = runs.Count == 0 ? 1 : Math.Max(1, runs.Max(r => r.Cash));
        // With a ChartHeight of 200 and a best of 800, the scale is 0.25 and a run of 400 stands
        // 100 tall.
        float scale = best > 0 ? ChartHeight / best : 0f;
        for (int i = 0; i < DistanceBars.Count; i++)
        {
            bool shown = i < runs.Count;
            DistanceBars[i].GameObject.SetActive(shown);
            AverageDots[i].GameObject.SetActive(shown);
            KillBars[i].GameObject.SetActive(shown);
            CashBars[i].GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var r = runs[i];
            float x = i * Column;
            Bar(DistanceBars[i], x, MathF.Max(2f, r.Distance * scale));
            DistanceBars[i].GetComponent<Image>()!.Color = r.Distance == best ? BestColor : BarColor;
            // The window ends at run i and is shorter at the start: i = 2 averages runs 0 to 2, i
            // = 6 averages runs 2 to 6.
            double average = runs.Skip(Math.Max(0, i - AverageOver + 1)).Take(Math.Min(i + 1, AverageOver)).Average(h => h.Distance);
            AverageDots[i].AnchoredPosition = new Vector2(x + (Column / 2f), -(float)average * scale);
            Bar(KillBars[i], x, MathF.Max(1f, StripHeight * r.Kills / mostKills));
            Bar(CashBars[i], x, MathF.Max(1f, StripHeight * r.Cash / mostCash));
        }

        if (Caption != null)
        {
            string name = level < LevelCaptions.Count ? LevelCaptions[level] : string.Empty;
            Caption.Text = runs.Count == 0
                ? name
                : string.Create(CultureInfo.InvariantCulture, $"{name}   last {runs.Count} runs   best {best} m   average of the last {Math.Min(AverageOver, runs.Count)}: {runs.TakeLast(AverageOver).Average(r => r.Distance):0} m   most kills {mostKills}   most cash {mostCash}");
        }

        EmptyLabel?.GameObject.SetActive(runs.Count == 0);
        if (Totals != null)
        {
            // Totals come from the whole history, not the chosen level; 3725 seconds reads
            // 1:02:05.
            Totals.Text = history == null
                ? string.Empty
                : string.Create(CultureInfo.InvariantCulture, $"ALL RUNS {history.TotalRuns}   TIME PLAYED {(int)(history.TotalSeconds / 3600)}:{(int)(history.TotalSeconds / 60) % 60:00}:{(int)history.TotalSeconds % 60:00}   KILLS {history.TotalKills}   COINS EARNED {history.TotalCoins}   LONGEST {history.Longest} m");
        }
    }

    private static void Bar(UIRect bar, float x, float height)
    {
        bar.AnchoredPosition = new Vector2(x, 0f);
        bar.SizeDelta = new Vector2(bar.SizeDelta.X, height);
    }
}
