using DeadLane.Platform.Objects;
using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.UI;

/// <summary>
/// Something an interface element shows (an <see cref="Image"/> or a <see cref="Label"/>). It is
/// drawn while it is live under a live canvas, in hierarchy order (children over parents, later
/// siblings over earlier ones). A raycast target takes pointer presses over its rectangle.
/// </summary>
public abstract class Graphic : Component
{
    protected Graphic(bool raycastTarget) => RaycastTarget = raycastTarget;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer presses (and blocks them from whatever lies below).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The state tint a <see cref="Button"/> that shows itself through this graphic sets (white otherwise).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>What the host draws: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Where the element is now (see <see cref="UIRect.GetScreenQuad"/>).</summary>
    public ScreenQuad GetScreenQuad() => UILayout.QuadOf(GameObject);
}
