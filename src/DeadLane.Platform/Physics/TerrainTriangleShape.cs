using Jitter2.Collision.Shapes;

namespace DeadLane.Platform.Physics;

/// <summary>One triangle of a terrain's height field, tagged with its collider.</summary>
internal sealed class TerrainTriangleShape : TriangleShape, IColliderShape
{
    public TerrainTriangleShape(Collider collider, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    public bool IsTrigger => false;
}
