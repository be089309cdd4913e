using DeadLane.Game.Combat.Content;
using DeadLane.Game.Daily;
using DeadLane.Game.Options;
using DeadLane.Game.Profile;
using DeadLane.Game.Services.Content;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The menu scene (build number 1, "Mainmenu" and "MainMenu"): every menu is a panel of one
/// screen over the highway backdrop, switched on and off by the button handlers.
/// <para>How the screen is put together. The canvas root "MainMenu Ui" carries
/// <see cref="MainMenu"/>, the wallet <see cref="TotalCoins"/>, <see cref="MenuPanels"/> (which
/// panel shows, the way back from a popup), <see cref="PanelRoutes"/> (our own buttons that only
/// swap panels: credits, the store), <see cref="BackButtonHandler"/>, <see cref="MenuBackKey"/>
/// and <see cref="MenuFocus"/>. Its children, in drawing order: the shade, the panel layer, the
/// coin bar, the on-screen back button, the popup layer, the focus frame. The plain object
/// "Equipment" carries <see cref="CurrentEquipment"/>; the garages and their buy popups go on
/// it as well, since the overview and the popups find them on their own object.</para>
/// <para>How a panel is added (the garages and the store do it in
/// <see cref="GarageContent"/> and <see cref="StoreContent"/>): build it under <see cref="MenuParts.Ui"/> into the panel layer
/// with <see cref="MenuLayout.Panel"/> (a popup into <see cref="MenuParts.PopupLayer"/> with
/// <see cref="MenuLayout.Popup"/>), inactive; register it with
/// <c>parts.Panels.AddPanel(panel)</c> (a popup with <c>AddPopup(popup, "its close button")</c>),
/// so the report, the back key and the keyboard focus know it; give it a back step with
/// <c>parts.BackStep(panel, whereBackLeads)</c>; and add it to
/// <c>parts.BackButtonShows.Panels</c> if it has no back button of its own. Its buttons are made
/// with <see cref="MenuLayout.Button"/> and named by the name their handler dispatches on;
/// the keyboard and gamepad reach them with no further work.</para>
/// <para>Decisions of ours: the level panel sits between the overview and the control choice
/// (the overview's "ControlSelectionMenu" opens it, the control choice's "Back" returns to it);
/// the back key asks before quitting on the top menu; the free cash panel holds the rewarded
/// video and the one-time rating reward; credits and the store are opened by buttons of
/// <see cref="PanelRoutes"/>.</para>
/// </summary>
public static class MenuScene
{
    public const string RootName = "MainMenu Ui";
    public const string EquipmentName = "Equipment";

    public static void Build(World world) => Build(world, null);

    /// <summary>
    /// The menu scene; <paramref name="levelPictures"/>, when given, makes the pictures of the
    /// level cards (the levels are built outside the menus, so the host that knows both hands it in).
    /// </summary>
    public static void Build(World world, Func<World, RenderTexture[]>? levelPictures)
    {
        // back in the menu, the next run is an ordinary one again
        DailyRun.Of(world).End();
        MenuBackdrop.Build(world);
        ServicesContent.Add(world);
        SoundHubModel.Build(world, engine: false);

        var ui = new UiKit(world);
        var root = ui.Canvas(RootName, MenuLayout.SortOrder);
        var menu = root.AddComponent<MainMenu>();
        var wallet = root.AddComponent<TotalCoins>();
        var panels = root.AddComponent<MenuPanels>();
        var routes = root.AddComponent<PanelRoutes>();
        var back = root.AddComponent<BackButtonHandler>();
        var backKey = root.AddComponent<MenuBackKey>();

        var equipment = world.CreateObject(EquipmentName);
        var overview = equipment.AddComponent<CurrentEquipment>();
        var vehicleShowcase = world.CreateObject("Vehicle Showcase");
        var gunShowcase = world.CreateObject("Gun Showcase");
        vehicleShowcase.SetActive(false);
        gunShowcase.SetActive(false);

        var shade = ui.Fill("Shade", root);
        UiKit.Panel(shade, MenuStyle.Shade, 0f);
        var layer = ui.Fill("Panels", root);

        var parts = new MenuParts
        {
            Ui = ui,
            Root = root,
            Menu = menu,
            Wallet = wallet,
            Panels = panels,
            Routes = routes,
            Back = back,
            Equipment = equipment,
            Overview = overview,
            VehicleShowcase = vehicleShowcase,
            GunShowcase = gunShowcase,
            BackButtonShows = root.AddComponent<ShowWithPanels>(),
            LevelPictures = levelPictures?.Invoke(world),
        };

        parts.TopMenu = TopMenuPanel.Build(parts, layer);
        parts.CoinBar = CoinBar.Build(parts);
        parts.FreeCash = FreeCashPanel.Build(parts, layer);
        parts.EquipmentPanel = EquipmentPanel.Build(parts, layer);
        parts.LevelPanel = LevelPanel.Build(parts, layer);
        parts.ControlPanel = ControlPanel.Build(parts, layer);
        parts.CreditsPanel = CreditsPanel.Build(parts, layer);
        var replays = ReplaysPanel.Build(parts, layer);
        var history = HistoryPanel.Build(parts, layer);
        parts.LoadingPanel = LoadingPanel.Build(parts, layer);
        parts.DailyPanel = DailyPanel.Build(parts, layer);
        BackButton.Build(parts);
        parts.PopupLayer = ui.Fill("Popups", root);

        // the garages, the store and their popups
        GarageContent.Build(parts, layer);
        StoreContent.Build(parts, layer);
        MenuPopups.Build(parts);
        BuildOptions(parts);

        Wire(parts);
        parts.BackStep(replays, parts.TopMenu);
        parts.Panels.AddPanel(replays);
        parts.BackStep(history, parts.TopMenu);
        parts.Panels.AddPanel(history);
        FocusFrame.Build(parts);
        GarageContent.Wire(parts);
        StoreContent.Wire(parts);

        // presentation: slides, pulses, beacons, the loading hub, the camera parked by the garages
        MenuAnimation.Add(world, parts);
        backKey.Panels = panels;
        backKey.Back = back;
        backKey.QuitConfirm = parts.QuitPopup;
    }

    /// <summary>The options panel, opened from the top menu; the back key and its own "DONE" lead back there.</summary>
    private static void BuildOptions(MenuParts p)
    {
        // in the popup layer, so its card sits above the coin bar
        var options = OptionsPanel.Build(p.Ui, p.PopupLayer, p.TopMenu);
        p.Routes.Add(OptionsPanel.OpenButton, p.TopMenu, options);
        p.BackStep(options, p.TopMenu);
        p.Panels.AddPanel(options);
    }

    /// <summary>The cross references between the panels, and the back steps in the order they are tried.</summary>
    private static void Wire(MenuParts p)
    {
        var menu = p.Menu;
        menu.MainMenuPanel = p.TopMenu;
        menu.FreeCashesPanel = p.FreeCash;
        menu.currentequpmentmenu = p.EquipmentPanel;

        var w = p.Wallet;
        w.MainMenuParent = p.TopMenu;
        w.LoadingMenuParent = p.LoadingPanel;
        w.PlayerSelectionParent = p.VehicleGarage;
        w.ControlselectionMenuParent = p.ControlPanel;
        w.CredtsMenuParent = p.CreditsPanel;
        w.ByPopupMenuParent = p.BuyPopup;
        w.UnSufficentCoinsMenuParent = p.StoreCoinsPopup;
        w.LevelSelectionMenuParent = p.LevelPanel;
        w.StoreMenuParent = p.Store;
        w.UnsufficentCoinsForPlayerselectionMenu = p.GarageCoinsPopup;

        var o = p.Overview;
        o.MainMenuParent = p.TopMenu;
        o.PlayerSelectionmenuParent = p.VehicleGarage;
        o.currentequpmentmenu = p.EquipmentPanel;
        o.Gunselectionparent = p.GunGarage;
        o.ControlSelectionMenu = p.LevelPanel;
        o.vehicleMeshObjectParent = p.VehicleShowcase;
        o.gunMeshObjectParent = p.GunShowcase;

        p.LevelPanel.GetComponent<levelSelection>()!.ControlSelection = p.ControlPanel;
        p.ControlPanel.GetComponent<ControlSelection>()!.LoadingMenuParent = p.LoadingPanel;

        p.Back.PlayerSelectionObject = p.VehicleShowcase;
        p.Back.GunSelectionObject = p.GunShowcase;

        // the deepest panels first, so a press with two showing leaves the one on top
        p.BackStep(p.VehicleGarage, p.EquipmentPanel);
        p.BackStep(p.GunGarage, p.EquipmentPanel);
        p.BackStep(p.Store, p.EquipmentPanel);
        p.BackStep(p.ControlPanel, p.LevelPanel);
        p.BackStep(p.LevelPanel, p.EquipmentPanel);
        p.BackStep(p.EquipmentPanel, p.TopMenu);
        p.BackStep(p.FreeCash, p.TopMenu);
        p.BackStep(p.CreditsPanel, p.TopMenu);

        p.Panels.Panels.InsertRange(0, [p.TopMenu, p.FreeCash, p.EquipmentPanel, p.LevelPanel, p.ControlPanel, p.CreditsPanel]);
        p.Panels.Loading = p.LoadingPanel;
    }
}
