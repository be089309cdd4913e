using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DeadLane.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths in local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                MarkShapeDirty();
            }
        }
    }

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool trigger)
    {
        var s = size * scale;
        AddPrimitive(new BoxShape(Dimension(s.X), Dimension(s.Y), Dimension(s.Z)), Quaternion.Identity, position, rotation, scale, trigger);
    }
}
