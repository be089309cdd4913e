/*
 * Draws a translucent plate and then the legend's lines over it, repeated after every frame
 * because nothing drawn here is kept.
 */
namespace DeadLane.Game.Scenery.Content;

/// <summary>The terrain scene's key legend in the top left corner, drawn every frame with the immediate interface.</summary>
public sealed class ControlsCard : Behaviour
{
    public static readonly string[] Lines =
    [
        "W A S D  fly        E / Q  up / down",
        "Left mouse  look    Wheel  forward / back    Middle mouse  drag",
        "1  fly back to the lookout    Esc  stop    C  clouds    Backspace  menu",
    ];

    public const float Left = 16f;
    public const float Top = 14f;
    public const float LineHeight = 22f;
    public const float Width = 560f;
    public const float FontSize = 16f;
    public static readonly Color Plate = new(0.05f, 0.06f, 0.08f, 0.55f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.9f);

    protected override void OnAfterFrame()
    {
        var ui = World.UI;
        // The plate grows with the array: three lines of 22 plus 12 of padding make it 78 high.
        ui.DrawBox(new Rect(Left, Top, Width, (LineHeight * Lines.Length) + 12f), Plate);
        for (int i = 0; i < Lines.Length; i++)
        {
            // Text starts 10 in from the left and 6 down, half of the plate's extra 12, so the
            // block sits centred vertically.
            ui.DrawText(new Rect(Left + 10f, Top + 6f + (i * LineHeight), Width - 20f, LineHeight), Lines[i], FontSize, Ink);
        }
    }
}
