namespace DeadLane.Game.Hud;

/// <summary>
/// On a screen that covers the run (the results, the pause panel): while it shows, the labels the
/// world carries (zombie health bars) are not drawn through it.
/// </summary>
public sealed class WorldLabelsHidden : Behaviour
{
    [NotCloned]
    private bool hiding;

    protected override void OnEnabled()
    {
        if (!hiding)
        {
            hiding = true;
            World.UI.WorldCanvasesHidden++;
        }
    }

    protected override void OnDisabled()
    {
        if (hiding)
        {
            hiding = false;
            World.UI.WorldCanvasesHidden--;
        }
    }
}
