using DeadLane.Game.Core;
using DeadLane.Game.Profile;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// Sits on the results panel beside <see cref="GameEnd"/>. When the panel first shows it notes the
/// stored balance; after the panel's first frame, once the tally has settled the run (whatever the
/// order of the two on the panel), it records the run in <see cref="RunLog"/> (with the coins the
/// tally really added) and fills the panel's own texts: the title by what ended the run, the new
/// balance and the best distance of the banner.
/// </summary>
public sealed class RunResultRecorder : Behaviour
{
    public const string HealthTitle = "OUT OF HEALTH";
    public const string CrashTitle = "WRECKED!";

    public Label? Title;
    public Label? Balance;
    public Label? BannerBest;

    [NotCloned]
    private int balanceBefore;

    [NotCloned]
    private bool started;

    [NotCloned]
    private bool recorded;

    protected override void OnCreate() => balanceBefore = Settings.ReadInt(ProfileKeys.TotalCoins);

    protected override void OnFirstFrame() => started = true;

    protected override void OnAfterFrame()
    {
        if (!started || recorded)
        {
            return;
        }

        recorded = true;
        var hud = Ace_IngameUiControl.Static;
        var car = playerCarControl.Static;
        bool outOfHealth = car == null || car.health <= 0f;
        int balance = Settings.ReadInt(ProfileKeys.TotalCoins);
        RunLog.Of(World).Record(new RunResult(
            hud.inGameKillsCount,
            hud.inGameCashCount,
            hud.inGameDistance,
            balance - balanceBefore,
            outOfHealth ? RunLog.CauseHealth : RunLog.CauseCrash));

        if (Title != null)
        {
            Title.Text = outOfHealth ? HealthTitle : CrashTitle;
        }

        Balance?.SetNumber(balance);
        BannerBest?.SetNumber(Rounding.ToEvenInt(Settings.ReadFloat(ProfileKeys.BestDistance)), GameEnd.DistanceUnit);
    }
}
