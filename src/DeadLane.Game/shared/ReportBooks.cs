namespace DeadLane.Game.Shared;

/// <summary>
/// Whether the watchers that only feed the report (road, camera, boarding books) keep their
/// figures in this world. On unless the host knows no report will be written: a headless run
/// without one skips their per-frame work. Nothing of the run reads them, so it plays the same.
/// </summary>
public sealed class ReportBooks
{
    public bool Kept { get; set; } = true;

    public static bool KeptIn(World world) => world.Extension<ReportBooks>().Kept;

    public static void Stop(World world) => world.Extension<ReportBooks>().Kept = false;
}
