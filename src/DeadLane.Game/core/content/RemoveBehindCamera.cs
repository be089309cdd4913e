using DeadLane.Game.Shared;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// Removes a spawned prop once it is <see cref="Behind"/> units behind the main camera, and in
/// any case <see cref="Lifetime"/> seconds after it appeared (once the run is over the camera
/// stops, and nothing would fall behind any more).
/// </summary>
public class RemoveBehindCamera : Behaviour
{
    public float Behind = 12f;
    public float Lifetime = 40f;

    protected override void OnEnabled() => Roster<RemoveBehindCamera>.Join(this);

    protected override void OnDisabled() => Roster<RemoveBehindCamera>.Leave(this);

    protected override void OnFirstFrame() => Remove(GameObject, Lifetime);

    protected override void OnFrame()
    {
        var camera = World.Rendering.MainCamera;
        if (camera != null && Transform.Position.Z < camera.Position.Z - Behind)
        {
            Remove(GameObject);
        }
    }
}
