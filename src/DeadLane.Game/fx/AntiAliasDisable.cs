namespace DeadLane.Game.Fx;

/// <summary>Switches the main camera's anti-aliasing off at the first frame, for scenes that look better (or run faster) without it.</summary>
public class AntiAliasDisable : Behaviour
{
    protected override void OnFirstFrame()
    {
        var camera = World.Rendering.MainCamera;
        if (camera != null)
        {
            camera.AntiAliasing = false;
        }
    }
}
