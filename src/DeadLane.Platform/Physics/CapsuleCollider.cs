using System.Numerics;
using Jitter2.Collision.Shapes;

namespace DeadLane.Platform.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/> along one local axis. <see cref="Height"/> is the
/// full length, caps included; the scale along the axis scales it, the larger of the other two
/// scale axes scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            if (height != value)
            {
                height = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            int d = Math.Clamp(value, 0, 2);
            if (direction != d)
            {
                direction = d;
                MarkShapeDirty();
            }
        }
    }

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool trigger)
    {
        var a = Vector3.Abs(scale);
        (float along, float across, Quaternion axis) = direction switch
        {
            // Jitter's capsule runs along y; turn y onto x or z
            0 => (a.X, MathF.Max(a.Y, a.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            2 => (a.Z, MathF.Max(a.X, a.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (a.Y, MathF.Max(a.X, a.Z), Quaternion.Identity),
        };

        float r = Dimension(radius * across);
        float length = MathF.Max(Dimension(height * along) - (2f * r), 0f);
        AddPrimitive(length > 1e-4f ? Capsule(r, length) : Sphere(r), axis, position, rotation, scale, trigger);
    }

    private CapsuleShape Capsule(float r, float length)
    {
        var capsule = ReusablePrimitive<CapsuleShape>();
        if (capsule == null)
        {
            return new CapsuleShape(r, length);
        }

        capsule.Radius = r;
        capsule.Length = length;
        return capsule;
    }

    private SphereShape Sphere(float r)
    {
        var sphere = ReusablePrimitive<SphereShape>();
        if (sphere == null)
        {
            return new SphereShape(r);
        }

        sphere.Radius = r;
        return sphere;
    }
}
