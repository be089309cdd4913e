namespace DeadLane.Game.Core.Content;

/// <summary>Moves its object along z with the main camera, after everything else has moved this frame.</summary>
public sealed class KeepAheadOfCamera : Behaviour
{
    [NotCloned]
    private float startZ;

    [NotCloned]
    private float cameraStartZ = float.NaN;

    protected override void OnAfterFrame()
    {
        var camera = World.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }

        float z = camera.Transform.Position.Z;
        if (float.IsNaN(cameraStartZ))
        {
            cameraStartZ = z;
            startZ = Transform.Position.Z;
        }

        var p = Transform.Position;
        p.Z = startZ + (z - cameraStartZ);
        Transform.Position = p;
    }
}
