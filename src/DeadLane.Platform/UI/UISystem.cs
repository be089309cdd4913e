using DeadLane.Platform.Core;

namespace DeadLane.Platform.UI;

/// <summary>The interface model of a world: canvases, layout, hit testing and pointer delivery.</summary>
public sealed class UISystem
{
    private readonly World world;

    internal UISystem(World world) => this.world = world;

    internal void ProcessPointer() => _ = world;
}
