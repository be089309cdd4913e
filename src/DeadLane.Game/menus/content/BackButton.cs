using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The one on-screen back button (top left), bound to <see cref="BackButtonHandler.Action"/>. It
/// shows while a panel without a back button of its own shows (the garages and the store join
/// <see cref="MenuParts.BackButtonShows"/>); the other panels carry their own "Back".
/// </summary>
public static class BackButton
{
    public const string ObjectName = "BackButton";

    public static void Build(MenuParts p)
    {
        var ui = p.Ui;
        var button = MenuLayout.Button(ui, p.Root, ObjectName, string.Empty, IconKind.ArrowLeft, HudStyle.ButtonDark, p.Back, nameof(BackButtonHandler.Action), UIRect.Anchors.TopLeft, MenuLayout.BackButtonSize, new Vector2(MenuLayout.Margin, MenuLayout.Margin), "Esc");
        p.Back.backButton = button;
        p.BackButtonShows.Target = button;
        button.SetActive(false);
    }
}
