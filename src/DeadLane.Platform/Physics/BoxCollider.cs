/*
 * Resizing only marks the shape dirty; the later rebuild scales the edges and passes a Jitter box
 * to the base class for placement.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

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
        // Dimension drops the sign and floors at 1e-4: size 2 at scale -3 gives 6, a zero edge
        // 1e-4.
        var extents = new JVector(Dimension(s.X), Dimension(s.Y), Dimension(s.Z));
        var box = ReusablePrimitive<BoxShape>();
        if (box == null)
        {
            box = new BoxShape(extents);
        }
        else
        {
            // AddPrimitive keeps its wrapper only for this same instance, so resizing avoids two
            // allocations.
            box.Size = extents;
        }

        AddPrimitive(box, Quaternion.Identity, position, rotation, scale, trigger);
    }
}
