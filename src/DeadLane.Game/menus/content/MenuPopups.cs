/*
 * Builds three hidden popups on p.PopupLayer, stores them in MenuParts and registers them with the
 * shared panels and routes. The two coin popups come from CoinsPopup, which takes a callback that
 * adds the handler component particular to each; the quit question is put together in Build with
 * stay and quit buttons instead. p.PopupLayer and p.FreeCash must be set before Build runs,
 * because both are read straight away.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The two not-enough-coins popups (the store's answers "Ok", the garages' "ok") and the quit
/// question of the top menu. Each offers the free cash panel beside its close button.
/// </summary>
public static class MenuPopups
{
    public const string FreeCashButton = ButtonNames.GetCoins;
    /// <summary>
    /// Centred at -125 and 125, two buttons of 220 leave a gap of 30 between them and 45 to each
    /// side of the 560 wide card.
    /// </summary>
    public static readonly Vector2 PopupButton = new(220f, 70f);

    public static void Build(MenuParts p)
    {
        var ui = p.Ui;
        // The callback runs inside CoinsPopup once the popup exists, since the handler has to hold
        // the popup it belongs to.
        p.StoreCoinsPopup = CoinsPopup(p, "UnsufficentMenu", ButtonNames.Ok, "Not enough coins for this\nnitro level yet.", popup =>
        {
            var handler = popup.AddComponent<UnsufficentCoinsMenu>();
            handler.UnsufficentMenu = popup;
            return handler;
        });
        p.GarageCoinsPopup = CoinsPopup(p, "UnsufficentCoinsForPlayerselectionMenu", ButtonNames.OkGarage, "Not enough coins for this\none yet.", popup =>
        {
            var handler = popup.AddComponent<UnsufficentCoinsForPlayerselection>();
            handler.UnsufficentCoinsForPlayerselectionMenu = popup;
            return handler;
        });
        var storePopup = p.StoreCoinsPopup;
        var garagePopup = p.GarageCoinsPopup;

        var quitCard = MenuLayout.Popup(ui, p.PopupLayer, "QuitConfirm", "LEAVE THE GAME?", HudStyle.Danger, "Your coins and garage are saved.", out var quit);
        var confirm = quit.AddComponent<QuitConfirm>();
        confirm.Panel = quit;
        string op = nameof(QuitConfirm.OnButtonClick);
        MenuLayout.Button(ui, quitCard, QuitConfirm.StayButton, "STAY", IconKind.Play, HudStyle.Toxic, confirm, op, UIRect.Anchors.Bottom, PopupButton, new Vector2(-125f, -28f), "Esc");
        MenuLayout.Button(ui, quitCard, QuitConfirm.QuitButton, "QUIT", IconKind.Close, HudStyle.Danger, confirm, op, UIRect.Anchors.Bottom, PopupButton, new Vector2(125f, -28f));
        p.QuitPopup = quit;

        // Each name must match the button made above that dismisses the popup; for the quit
        // question that is STAY, not QUIT.
        p.Panels.AddPopup(storePopup, ButtonNames.Ok);
        p.Panels.AddPopup(garagePopup, ButtonNames.OkGarage);
        p.Panels.AddPopup(quit, QuitConfirm.StayButton);

        // the free cash offer of a popup: the popup goes and the free cash panel comes
        p.Routes.Add(FreeCashButton, storePopup, p.FreeCash);
        // Both coin popups use the same button name, so only the popup given here separates this
        // route from the one before.
        p.Routes.Add(FreeCashButton, garagePopup, p.FreeCash);
    }

    private static GameObject CoinsPopup(MenuParts p, string name, string okName, string message, Func<GameObject, Component> handler)
    {
        var ui = p.Ui;
        var card = MenuLayout.Popup(ui, p.PopupLayer, name, "NOT ENOUGH COINS", HudStyle.Gold, message, out var popup);
        // The handler arrives as a plain Component, so the method is named by a bare string:
        // renaming OnButtonClick in either handler class would not be caught when compiling.
        MenuLayout.Button(ui, card, okName, "OK", IconKind.Check, HudStyle.Toxic, handler(popup), "OnButtonClick", UIRect.Anchors.Bottom, PopupButton, new Vector2(-125f, -28f), "Enter");
        MenuLayout.Button(ui, card, FreeCashButton, "FREE CASH", IconKind.Coin, HudStyle.Gold, p.Routes, nameof(PanelRoutes.OnButtonClick), UIRect.Anchors.Bottom, PopupButton, new Vector2(125f, -28f));
        return popup;
    }
}
