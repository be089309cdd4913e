using DeadLane.Game.Core;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// Pays for distance, more the longer the run: after d whole metres a run has earned
/// <see cref="PerSquareMetre"/> × d² cash beyond its kills (rounded down), added to the run's cash
/// counter as the metres come, so a long run is worth far more than many short ones and the
/// run's credit stays the one cash figure the results count up. Nothing is paid before the run
/// has started or after it has ended.
/// </summary>
public sealed class DistancePay : Behaviour
{
    public float PerSquareMetre;

    [NotCloned]
    private int paid;

    protected override void OnFrame()
    {
        var hud = Ace_IngameUiControl.Static;
        var director = GameController.Static;
        if (hud == null || director == null || hud.GameObject.World != World || !director.isGameStarted || director.isgameOver)
        {
            return;
        }

        long metres = hud.inGameDistance;
        int owed = (int)MathF.Floor(PerSquareMetre * metres * metres);
        if (owed > paid)
        {
            hud.inGameCashCount += owed - paid;
            paid = owed;
        }
    }
}
