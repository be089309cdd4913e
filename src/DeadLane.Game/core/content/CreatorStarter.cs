namespace DeadLane.Game.Core.Content;

/// <summary>
/// The scene event that starts a scenery creator: at the first frame it calls
/// <see cref="ObjectCreatorOnScene.StartCreatingObjects"/> on the creator of its object, and it
/// switches the creator off once the run is over, when the vehicle stands still and new props
/// would only pile up in the same place ahead of it.
/// </summary>
public class CreatorStarter : Behaviour
{
    public ObjectCreatorOnScene Creator = null!;

    protected override void OnFirstFrame() => Creator.StartCreatingObjects();

    protected override void OnFrame()
    {
        var director = GameController.Static;
        if (director != null && director.isgameOver && Creator.Enabled)
        {
            Creator.Enabled = false;
        }
    }
}
