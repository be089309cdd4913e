/*
 * Gives menu code one place for colours such as the dimming Shade that MenuScene.Build lays across
 * the backdrop; float channels run from 0 to 1, and a fourth value sets opacity.
 */
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>The menu's colours beyond the shared interface look (<see cref="HudStyle"/>).</summary>
public static class MenuStyle
{
    public static readonly Color Shade = new(0.03f, 0.04f, 0.06f, 0.28f);
    public static readonly Color PictureBack = new(0.16f, 0.19f, 0.23f, 0.95f);
    public static readonly Color PictureFloor = new(0.24f, 0.28f, 0.33f, 0.9f);
    public static readonly Color Locked = new(0.38f, 0.4f, 0.44f, 0.96f);
    public static readonly Color Highway = Color.FromBytes(0xE0, 0x9A, 0x3C);
    public static readonly Color City = Color.FromBytes(0x5A, 0x8C, 0xD8);
    public static readonly Color Night = Color.FromBytes(0x6B, 0x4F, 0xB8);
    /// <summary>
    /// Taken from the shared gold, so changing that moves this too.
    /// </summary>
    public static readonly Color Focus = HudStyle.Gold;
    public static readonly Color FocusGlow = new(1f, 0.86f, 0.4f, 0.16f);
}
