namespace DeadLane.Game.Scenery;

/// <summary>Moves its renderer to queue 2900, after opaque and cut-out geometry (the trees), so clouds blend over them.</summary>
public class CloudsBehindTrees : Behaviour
{
    public const int CloudQueue = 2900;

    protected override void OnFirstFrame()
    {
        if (GetComponent<Renderer>() is { } r)
        {
            r.OwnMaterial().RenderQueue = CloudQueue;
        }
    }
}
