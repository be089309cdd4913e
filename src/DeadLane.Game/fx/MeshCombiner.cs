namespace DeadLane.Game.Fx;

/// <summary>Hands the meshes of its own hierarchy to the renderer's static batching at the first frame.</summary>
public class MeshCombiner : Behaviour
{
    protected override void OnFirstFrame() => World.Rendering.StaticBatch(GameObject);
}
