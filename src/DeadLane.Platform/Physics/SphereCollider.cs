/*
 * Turns a radius and the object's scale into one Jitter sphere; changing the radius only marks the
 * shape dirty, and BuildShapes reads the new value when it runs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DeadLane.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = value;
                MarkShapeDirty();
            }
        }
    }

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool trigger)
    {
        // Absolute values let a mirrored axis count by its size: radius 0.5 with scale (1, -3, 2)
        // gives 1.5 before Dimension.
        var a = Vector3.Abs(scale);
        float r = Dimension(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        var sphere = ReusablePrimitive<SphereShape>();
        if (sphere == null)
        {
            sphere = new SphereShape(r);
        }
        else
        {
            sphere.Radius = r;
        }

        AddPrimitive(sphere, Quaternion.Identity, position, rotation, scale, trigger);
    }
}
