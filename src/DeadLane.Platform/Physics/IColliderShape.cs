namespace DeadLane.Platform.Physics;

/// <summary>A Jitter shape that knows the collider it was built for.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>The trigger flag as it was when the shape was built (changes apply at the next rebuild).</summary>
    bool IsTrigger { get; }
}
