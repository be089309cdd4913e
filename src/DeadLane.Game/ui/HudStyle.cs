namespace DeadLane.Game.Ui;

/// <summary>
/// The look every interface screen of the game shares: dark translucent rounded panels, bold
/// white outlined text and four accent colours (kills and health, coins, nitro, danger).
/// </summary>
public static class HudStyle
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public const float PanelRadius = 18f;
    public const float OutlineDistance = 2f;

    // type sizes in reference pixels
    public const float HugeText = 64f;
    public const float TitleText = 46f;
    public const float BigText = 38f;
    public const float BodyText = 26f;
    public const float SmallText = 20f;
    public const float TinyText = 16f;

    /// <summary>No text is drawn smaller than this many window pixels: a 480 × 720 window shrinks the 1280-wide canvas to 0.375.</summary>
    public const float MinTextPixels = 11f;

    public static readonly Color Panel = Hex(0x10, 0x14, 0x18, 0.72f);
    public static readonly Color PanelStrong = Hex(0x10, 0x14, 0x18, 0.88f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.04f, 0.58f);
    public static readonly Color Text = Color.White;
    public static readonly Color TextSoft = new(0.78f, 0.82f, 0.86f);
    public static readonly Color TextOutline = new(0.03f, 0.04f, 0.05f, 0.85f);
    public static readonly Color Toxic = Hex(0x8B, 0xE3, 0x3A);
    public static readonly Color Gold = Hex(0xF5, 0xC2, 0x42);
    public static readonly Color Nitro = Hex(0x38, 0xD6, 0xF5);
    public static readonly Color Danger = Hex(0xE8, 0x43, 0x3A);
    public static readonly Color ButtonDark = new(0.2f, 0.23f, 0.27f, 0.96f);
    public static readonly Color Track = new(0.04f, 0.05f, 0.06f, 0.85f);
    public static readonly Color KeyCap = new(0.93f, 0.94f, 0.96f, 0.92f);
    public static readonly Color KeyCapText = Hex(0x10, 0x14, 0x18);
    public static readonly Color Faded = new(0.55f, 0.58f, 0.62f, 0.9f);

    private static Color Hex(byte r, byte g, byte b, float a = 1f) => Color.FromBytes(r, g, b) with { A = a };
}
