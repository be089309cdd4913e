using DeadLane.Game.Content.Ui;

namespace DeadLane.Game.Content.Menus;

/// <summary>
/// Where the vehicle garage, the gun garage, the nitro store and the garages' buy popup slot into
/// the menu scene: one builder each, called in this order by <see cref="MenuScene.Build"/>. Each
/// makes its panel (see "How a panel is added" there), sets the part on <see cref="MenuParts"/>
/// and registers it. Until the garages are fitted these are bare panels with a heading, so the
/// overview's buttons lead somewhere and back.
/// </summary>
public static class GaragePanels
{
    public static void BuildVehicleGarage(MenuParts p, GameObject layer)
    {
        var card = MenuLayout.Panel(p.Ui, layer, "PlayerSelectionmenuParent", "VEHICLES", HudStyle.Toxic, out var panel);
        Register(p, panel, card);
        p.VehicleGarage = panel;
    }

    public static void BuildGunGarage(MenuParts p, GameObject layer)
    {
        var card = MenuLayout.Panel(p.Ui, layer, "Gunselectionparent", "GUNS", HudStyle.Toxic, out var panel);
        Register(p, panel, card);
        p.GunGarage = panel;
    }

    public static void BuildStore(MenuParts p, GameObject layer)
    {
        var card = MenuLayout.Panel(p.Ui, layer, "StoreMenuParent", "NITRO STORE", HudStyle.Nitro, out var panel);
        Register(p, panel, card);
        p.Store = panel;
        p.Routes.Add(TopMenuPanel.StoreButton, p.TopMenu, panel);
        p.Routes.Add(TopMenuPanel.StoreButton, p.EquipmentPanel, panel);
    }

    /// <summary>The buy confirmation of the garages; a popup, so it goes into the popup layer.</summary>
    public static void BuildBuyPopup(MenuParts p)
    {
        MenuLayout.Popup(p.Ui, p.PopupLayer, "buyPopUpMenuParent", "BUY?", HudStyle.Gold, string.Empty, out var popup);
        p.Panels.AddPopup(popup, ButtonNames.No);
        p.BuyPopup = popup;
    }

    private static void Register(MenuParts p, GameObject panel, GameObject card)
    {
        p.Ui.Text(panel.Name + " Note", card, "Opens soon", HudStyle.BodyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(600f, 40f));
        panel.SetActive(false);
        p.Panels.AddPanel(panel);
        p.BackButtonShows.Panels.Add(panel);
    }
}
