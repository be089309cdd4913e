/*
 * Folds one strategy's sessions on one level, one per seed, into the figures of a table line,
 * which Goals then holds against its limits. Of computes them in one go from results its caller
 * has already filtered by level and strategy. PrintHeader and Print write the Markdown table, so
 * their columns must stay in the same order.
 */
using System.Globalization;

namespace DeadLane.Strategies;

/// <summary>One strategy's line of the table on one level, summed over its seeds.</summary>
public sealed class Row
{
    public string Strategy = "";
    public int Seeds;
    public int Runs;
    public double Median;
    public int LongFirst;
    public int Bullets;
    public int RunOver;
    public int Nitro;
    public int DamageCar;
    public double CashPerMinute;
    /// <summary>
    /// Divides by seeds × minutes, so time between runs counts too; CashPerRunningMinute divides
    /// only by the seconds spent in runs, settled or not.
    /// </summary>
    public double CashPerRunningMinute;
    public double KillsPerMinute;

    /// <summary>The shortest plain view of the first run's first car over the seeds (NaN when none came).</summary>
    public double FirstCarView = double.NaN;

    public static Row Of(string strategy, int seeds, float minutes, List<Session.Result> sessions)
    {
        // Sorted over all seeds for the median: 20, 40, 50 and 90 give (40 + 50) / 2 = 45. Sorting
        // loses the order of play, so LongFirst reads each session's own list, where index 0 is
        // the first run.
        var runs = sessions.SelectMany(s => s.Runs).Order().ToList();
        long cash = sessions.Sum(s => s.Cash);
        double running = (runs.Sum() + sessions.Sum(s => s.Unsettled)) / 60.0;
        // Sessions that saw no car are dropped, because Min over doubles returns NaN as soon as
        // one value is NaN.
        var views = sessions.Select(s => (double)s.FirstCarView).Where(v => !double.IsNaN(v)).ToList();
        var row = new Row
        {
            Strategy = strategy,
            Seeds = seeds,
            Runs = runs.Count,
            Median = runs.Count == 0 ? 0 : runs.Count % 2 == 1 ? runs[runs.Count / 2] : (runs[(runs.Count / 2) - 1] + runs[runs.Count / 2]) / 2.0,
            LongFirst = sessions.Count(s => s.Runs.Count > 0 && s.Runs[0] >= Goals.FirstRunSeconds),
            Bullets = sessions.Sum(s => s.Bullets),
            RunOver = sessions.Sum(s => s.RunOver),
            Nitro = sessions.Sum(s => s.Nitro),
            DamageCar = sessions.Sum(s => s.DamageCar),
            CashPerMinute = cash / (seeds * (double)minutes),
            CashPerRunningMinute = running > 0 ? cash / running : 0,
            FirstCarView = views.Count == 0 ? double.NaN : views.Min(),
        };
        // the kills are counted when a run settles, so per minute of the settled runs
        double settled = runs.Sum() / 60.0;
        row.KillsPerMinute = settled > 0 ? (row.Bullets + row.RunOver + row.Nitro + row.DamageCar) / settled : 0;
        return row;
    }

    public static void PrintHeader()
    {
        Console.WriteLine("| strategy | runs | median run (s) | first runs ≥ 30 s | first car in view (s) | kills: bullets | run over | nitro | damage car | kills / min running | cash / min | cash / min running |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
    }

    public void Print() => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {Strategy} | {Runs} | {Median:0.#} | {LongFirst} of {Seeds} | {(double.IsNaN(FirstCarView) ? "–" : FirstCarView.ToString("0.0", CultureInfo.InvariantCulture))} | {Bullets} | {RunOver} | {Nitro} | {DamageCar} | {KillsPerMinute:0.#} | {CashPerMinute:0.#} | {CashPerRunningMinute:0.#} |"));
}
