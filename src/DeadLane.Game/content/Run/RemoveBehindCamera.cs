namespace DeadLane.Game.Content.Run;

/// <summary>
/// Removes a spawned prop once it is <see cref="behind"/> units behind the main camera, and in
/// any case <see cref="lifetime"/> seconds after it appeared (once the run is over the camera
/// stops, and nothing would fall behind any more).
/// </summary>
public class RemoveBehindCamera : Behaviour
{
    public float behind = 12f;
    public float lifetime = 40f;

    protected override void OnFirstFrame() => Remove(GameObject, lifetime);

    protected override void OnFrame()
    {
        var camera = World.Rendering.MainCamera;
        if (camera != null && Transform.Position.Z < camera.Position.Z - behind)
        {
            Remove(GameObject);
        }
    }
}
