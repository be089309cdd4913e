namespace DeadLane.Platform.Objects;

/// <summary>
/// Marks a component field that spawning a template must not copy: runtime handles and
/// caches that each copy builds for itself. The copy keeps the value its constructor gives.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}

/// <summary>
/// Marks a type whose instances are shared by reference between a template and its copies
/// (meshes, materials, sound clips, textures): spawning never duplicates them.
/// </summary>
public interface ISharedAsset
{
}
