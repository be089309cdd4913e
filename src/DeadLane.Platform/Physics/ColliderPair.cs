namespace DeadLane.Platform.Physics;

/// <summary>
/// Two registered colliders, lower registration id first. Ids are fresh on every registration,
/// so a pair whose collider was disabled or removed never matches again and is dropped silently.
/// </summary>
internal readonly struct ColliderPair
{
    private ColliderPair(Collider a, Collider b)
    {
        A = a;
        B = b;
        IdA = a.physicsId;
        IdB = b.physicsId;
        Key = ((long)IdA << 32) | (uint)IdB;
    }

    public Collider A { get; }

    public Collider B { get; }

    public int IdA { get; }

    public int IdB { get; }

    public long Key { get; }

    /// <summary>Both colliders still in the registration this pair was made in.</summary>
    public bool IsCurrent => A.physicsId == IdA && B.physicsId == IdB;

    public static ColliderPair Of(Collider x, Collider y) => x.physicsId < y.physicsId ? new(x, y) : new(y, x);

    public static long KeyOf(Collider x, Collider y)
    {
        int a = Math.Min(x.physicsId, y.physicsId);
        int b = Math.Max(x.physicsId, y.physicsId);
        return ((long)a << 32) | (uint)b;
    }
}
