/*
 * Assembles both garages in two steps that share MenuParts. Build creates the showcases, then the
 * behaviours on the equipment object, then the panels and buy popups whose labels and buttons
 * those behaviours drive, and hides the lot. Wire runs later, once the coins popup and MenuFocus
 * exist, and finds the behaviours again through the equipment object. Models, captions, prices and
 * nitro displays are parallel lists, so one index must mean the same vehicle or gun in all of
 * them.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;
using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The vehicle garage and the gun garage of the menu scene, with their buy popups and their 3D
/// showcases. The showcases hold the run's own meshes (the vehicle catalogue and the gun models)
/// on a podium that stands in front of the menu camera and turns slowly, lit by the scene's sun;
/// the vehicles wear the selected gun, as the next run will mount it. The panels leave the middle
/// of the screen to the model: heading top left, arrows at the sides, the caption card with price
/// and nitro stock at the bottom, Buy or Select bottom right, Back bottom left.
/// </summary>
public static class GarageContent
{
    // the vehicle podium: ahead of the camera in its heading, below its eye line
    public static readonly Vector3 VehicleStageOffset = new(0f, -1.45f, 6.6f);
    /// <summary>
    /// The vehicle stage's turn relative to the camera's heading, handed to StageFollow; the
    /// turntable's own rotation comes on top of it.
    /// </summary>
    public const float VehicleStageYaw = 215f;
    public const float TurntableSpeed = 10f;
    public const float PodiumRadius = 3.1f;
    public const float PodiumHeight = 0.16f;
    public static readonly Color PodiumTop = Color.FromHex("#2a2f36");
    public static readonly Color PodiumRim = Color.FromHex("#8be33a");
    public static readonly Color PodiumSide = Color.FromHex("#15181c");

    // the gun stand: closer, the gun enlarged and centred on its own middle
    public static readonly Vector3 GunStageOffset = new(0f, -0.2f, 4.6f);
    public const float GunStageYaw = 0f;
    /// <summary>
    /// Applied to the gun's root, so any offset given in the parent's space, such as the centring
    /// shift in GunStage, has to be multiplied by it as well.
    /// </summary>
    public const float GunScale = 2.1f;

    /// <summary>The gun stand's lamps, around and above it in the stage's space: a warm key, a cool fill and a rim from behind.</summary>
    public static readonly (string Name, Vector3 At, Color Color, float Intensity)[] GunLamps =
    [
        ("Gun Key Lamp", new Vector3(-1.6f, 1.4f, -1.6f), new Color(1f, 0.93f, 0.82f), 2.2f),
        ("Gun Fill Lamp", new Vector3(1.8f, 0.9f, -1.2f), new Color(0.75f, 0.85f, 1f), 1.4f),
        ("Gun Rim Lamp", new Vector3(0f, 1.6f, 1.8f), new Color(0.9f, 1f, 0.85f), 1.6f),
    ];

    public const float GunLampRange = 5f;
    /// <summary>
    /// Degrees per second, so a full turn takes 22.5 seconds.
    /// </summary>
    public const float GunSpinSpeed = 16f;
    public const float GunStandRadius = 1.35f;
    /// <summary>
    /// How far the stand's base cylinder ends below the gun's origin; GunStage adds the podium
    /// height to it to place the stand.
    /// </summary>
    public const float GunStandDrop = 0.32f;

    public const string VehiclePanelName = "PlayerSelectionmenuParent";
    public const string GunPanelName = "Gunselectionparent";
    public const string VehiclePopupName = "buyPopUpMenuParent";
    public const string GunPopupName = "buyPopUpMenuParent Gun";

    // panels, in reference pixels
    public const float Margin = 24f;
    public static readonly Vector2 HeadingSize = new(430f, 96f);
    public const float ArrowSize = 92f;
    public const float ArrowInset = 36f;
    public static readonly Vector2 InfoSize = new(600f, 136f);
    public static readonly Vector2 ActionSize = new(250f, 96f);
    public static readonly Vector2 BackSize = new(200f, 80f);
    public static readonly Vector2 PopupSize = new(560f, 340f);
    public static readonly Vector2 PopupButtonSize = new(200f, 84f);
    /// <summary>
    /// Pips are 26 wide and 32 apart, so the eighth ends at 7 * 32 + 26 = 250, inside the 270 of
    /// the nitro group. A ninth would end at 282 and stick out.
    /// </summary>
    public const int NitroPips = 8;

    /// <summary>
    /// Builds both garages into the panel layer and their buy popups into the popup layer, the
    /// behaviours on the equipment object, the showcases into the scene's showcase groups, and
    /// registers the panels and popups with the menu screen.
    /// </summary>
    public static void Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var world = ui.World;
        // The backdrop with its camera must already be in the world, because both stages take this
        // transform as the target they follow.
        var camera = world.Find(MenuBackdrop.CameraName)!.Transform;
        var materials = new ShowcaseMaterials();
        var vehicleShowcase = p.VehicleShowcase;
        var gunShowcase = p.GunShowcase;
        // One set of materials serves both stages, so a change to one of them shows on the
        // vehicles, the guns and the podiums together.
        var turntable = VehicleStage(world, vehicleShowcase, camera, materials, out var vehicleModels);
        var gunModels = GunStage(world, gunShowcase, camera, materials);

        // All four behaviours sit on the equipment object and not on the panels, so switching a
        // garage panel off does not switch off the behaviour that runs it. Wire depends on finding
        // them here.
        var host = p.Equipment;
        var vehicles = host.AddComponent<Playerselection>();
        var guns = host.AddComponent<Gunselection>();
        var vehicleBuy = host.AddComponent<buyPopUPForVehicles>();
        var gunBuy = host.AddComponent<buyPopUPForGun>();

        // vehicle garage
        var vehiclePanel = ui.Fill(VehiclePanelName, layer);
        var vehicleInfo = Panel(ui, vehiclePanel, vehicles, "VEHICLES", out var vehicleHeading, out var vehicleName, out var vehiclePrice, out var vehicleBuyButton, out var vehicleSelectButton);
        vehicles.buyButton = vehicleBuyButton;
        vehicles.playButton = vehicleSelectButton;
        vehicles.vehicleSelectionMenu = vehiclePanel;
        vehicles.currentequpmentmenu = p.EquipmentPanel;
        vehicles.vehicleMeshObjectParent = vehicleShowcase;
        vehicles.gunMeshObjectParent = gunShowcase;
        // The turntable is handed over with its speed because Playerselection turns it; the gun
        // stand has a ShowcaseSpin of its own instead.
        vehicles.Showcase = turntable;
        vehicles.carRotationSpeed = TurntableSpeed;
        vehicles.vehicleMeshObjs.AddRange(vehicleModels);
        vehicles.vehicleNameText = vehicleName;
        vehicles.vehiclePriceDisplayText = vehiclePrice;
        vehicles.headingText = vehicleHeading;
        // The lists are filled in catalogue order, the order in which VehicleStage made its
        // models. Skipping or sorting an entry here would put one vehicle's caption or price under
        // another's model.
        for (int i = 0; i < GarageShelf.Count; i++)
        {
            var entry = VehicleCatalog.Vehicles[i];
            vehicles.Captions.Add(entry.Caption);
            vehicles.PriceCaptions.Add(entry.PriceCaption);
            vehicles.Prices.Add(entry.Price);
            // Each vehicle has a nitro display of its own, all at the same place on the card and
            // all built hidden, so no more than one should be switched on at a time.
            vehicles.Nitrous.Add(NitroDisplay(ui, vehicleInfo, i));
        }

        // gun garage
        var gunPanel = ui.Fill(GunPanelName, layer);
        var gunInfo = Panel(ui, gunPanel, guns, "GUNS", out var gunHeading, out var gunName, out var gunPrice, out var gunBuyButton, out var gunSelectButton);
        guns.buyButton = gunBuyButton;
        guns.playButton = gunSelectButton;
        guns.GunSelectionMenu = gunPanel;
        guns.currentequpmentmenu = p.EquipmentPanel;
        // Each garage knows both showcases, its own and the other one, just as the vehicle garage
        // does above.
        guns.vehicleMeshObjectParent = vehicleShowcase;
        guns.gunMeshObjectParent = gunShowcase;
        guns.GunMeshObjs.AddRange(gunModels);
        guns.GunNameText = gunName;
        guns.GunPriceDisplayText = gunPrice;
        guns.headingText = gunHeading;
        // This loop counts by GarageShelf.Count while the gun models are built by GunModels.Count;
        // the two must agree for each caption to have its model.
        for (int i = 0; i < GarageShelf.Count; i++)
        {
            var entry = VehicleCatalog.Guns[i];
            guns.Captions.Add(entry.Caption);
            guns.PriceCaptions.Add(entry.PriceCaption);
            guns.Prices.Add(entry.Price);
        }

        GunPower(ui, gunInfo, guns);

        // buy popups
        var vehiclePopup = Popup(ui, p.PopupLayer, VehiclePopupName, "BUY THIS VEHICLE?", vehicleBuy, out var vehicleQuote);
        // A quote is given only the garage it belongs to: vehicles here, guns on the other popup.
        // That link is how the same BuyQuote type serves both.
        vehicleQuote.vehicles = vehicles;
        vehicleBuy.PlayerSelectionMenuParent = vehiclePanel;
        vehicleBuy.buyPopUpMenuParent = vehiclePopup;
        // The popup behaviour gets the very Buy and Select buttons of the garage panel, so a
        // purchase can be reflected there without searching by name.
        vehicleBuy.SelectBtn = vehicleSelectButton;
        vehicleBuy.BuyBtn = vehicleBuyButton;
        vehicleBuy.vehicleMeshObjectParent = vehicleShowcase;
        // The link runs both ways: the popup knows its garage panel and the garage knows its
        // popup. Both are set after Popup returns, since the panel object does not exist before.
        vehicles.buyPopUp = vehiclePopup;

        var gunPopup = Popup(ui, p.PopupLayer, GunPopupName, "BUY THIS GUN?", gunBuy, out var gunQuote);
        gunQuote.guns = guns;
        gunBuy.gunSelectionMenuParent = gunPanel;
        gunBuy.buyPopUpMenuParent = gunPopup;
        gunBuy.SelectBtn = gunSelectButton;
        gunBuy.BuyBtn = gunBuyButton;
        gunBuy.gunMeshObjectParent = gunShowcase;
        guns.buyPopUp = gunPopup;

        // Hiding comes after the wiring, and the showcases are in the list too, so neither models
        // nor gun lamps show before a garage opens.
        foreach (var hidden in (ReadOnlySpan<GameObject>)[vehiclePanel, gunPanel, vehiclePopup, gunPopup, vehicleShowcase, gunShowcase])
        {
            hidden.SetActive(false);
        }

        // Wire and the other menu builders reach the garages through these fields, so they must be
        // set before Wire runs.
        p.VehicleGarage = vehiclePanel;
        p.GunGarage = gunPanel;
        p.BuyPopup = vehiclePopup;
        p.GunBuyPopup = gunPopup;
        p.Panels.AddPanel(vehiclePanel);
        p.Panels.AddPanel(gunPanel);
        // A popup is registered together with the name of its NO button, the one that carries the
        // Esc hint, whereas a panel is registered alone.
        p.Panels.AddPopup(vehiclePopup, ButtonNames.No);
        p.Panels.AddPopup(gunPopup, ButtonNames.No);

        // a showcase shows exactly while its garage does, also when a popup gives the garage back
        ShowWith(p.Root, vehicleShowcase, vehiclePanel);
        ShowWith(p.Root, gunShowcase, gunPanel);
    }

    /// <summary>
    /// What needs the popups and the focus, built after the garages: the not-enough-coins popup
    /// (with the shortfall it names), Enter's default on each garage panel and popup, and the
    /// arrows browsing in the garages.
    /// </summary>
    public static void Wire(MenuParts p)
    {
        var vehicles = p.Equipment.GetComponent<Playerselection>()!;
        var guns = p.Equipment.GetComponent<Gunselection>()!;
        // Both garages share one not-enough-coins popup, which is why its shortfall line below is
        // given both panels as sources.
        vehicles.UnsufficentCoinsForPlayerselection = p.GarageCoinsPopup;
        guns.UnsufficentCoinsForPlayerselection = p.GarageCoinsPopup;

        // FocusFrame.Build adds this component to the root. Calling Wire before it would leave
        // focus null and fail at the first AddDefault.
        var focus = p.Root.GetComponent<MenuFocus>()!;
        foreach (var panel in (ReadOnlySpan<GameObject>)[p.VehicleGarage, p.GunGarage])
        {
            // Two defaults are added for each garage, Select and then Buy, because these buttons
            // share one spot and which of them is there to press depends on the shown item.
            focus.AddDefault(panel, ButtonNames.Select);
            focus.AddDefault(panel, ButtonNames.Buy);
            focus.BrowsePanels.Add(panel);
        }

        focus.AddDefault(p.BuyPopup, ButtonNames.Yes);
        focus.AddDefault(p.GunBuyPopup, ButtonNames.Yes);

        var shortfall = Shortfall(p, p.GarageCoinsPopup);
        // Shortfall sets only the popup and the label. The panels that can lead to it and the
        // garages whose prices count are the caller's to fill in.
        shortfall.sources.AddRange([p.VehicleGarage, p.GunGarage]);
        shortfall.vehicles = vehicles;
        shortfall.guns = guns;
    }

    /// <summary>A line on a not-enough-coins popup that says how many coins are missing.</summary>
    public static CoinShortfall Shortfall(MenuParts p, GameObject popup)
    {
        var ui = p.Ui;
        // Takes the popup's first child as its card, so nothing may be inserted ahead of the card
        // in a popup passed here; the row would then hang on the wrong object.
        var card = popup.Transform.Children[0].GameObject;
        // The row is 40 narrower than the card and holds three centred pieces: the caption from
        // -190 to -30, the coin from -23 to 7 and the value from 12 to 212, so a longer number
        // grows to the right without moving the others.
        var row = ui.At("Shortfall", card, UIRect.Anchors.Top, new Vector2(MenuLayout.PopupCard.X - 40f, 40f), new Vector2(0f, 176f));
        ui.Text("Shortfall Caption", row, "YOU NEED", HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Right, UIRect.Anchors.Center, new Vector2(160f, 40f), new Vector2(-110f, 0f));
        ui.Icon("Shortfall Coin", row, IconKind.Coin, HudStyle.Gold, UIRect.Anchors.Center, new Vector2(30f, 30f), new Vector2(-8f, 0f), HudStyle.Gold.Shade(0.62f));
        var missing = ui.Text("Shortfall Value", row, "0" + CoinShortfall.Suffix, HudStyle.BodyText - 2f, HudStyle.Gold, TextAlignX.Left, UIRect.Anchors.Center, new Vector2(200f, 40f), new Vector2(112f, 0f));
        // The component goes on the root, not on the popup, and each call adds another, so every
        // popup with this line has its own.
        var shortfall = p.Root.AddComponent<CoinShortfall>();
        shortfall.popup = popup;
        shortfall.missing = missing;
        return shortfall;
    }

    /// <summary>
    /// Links a showcase to a panel through a component on a separate host. The host must not be the
    /// target, since the target is the object being switched off and on.
    /// </summary>
    private static void ShowWith(GameObject host, GameObject target, GameObject panel)
    {
        var follow = host.AddComponent<ShowWithPanels>();
        follow.Target = target;
        follow.Panels.Add(panel);
    }


    /// <summary>One garage panel; returns its caption card (the place for the per-item extras).</summary>
    private static GameObject Panel(UiKit ui, GameObject panel, Component garage, string kind, out Label heading, out Label name, out Label price, out GameObject buy, out GameObject select)
    {
        // The method name is taken from Playerselection but also used for the gun garage, so
        // Gunselection needs a method of the same name. The compiler checks only the first, and
        // renaming one alone would leave the gun garage's buttons without their operation.
        const string Operation = nameof(Playerselection.OnButtonClick);
        // Offsets count right and down from the anchor, so the top left corner takes positive
        // margins and the bottom right corner negative ones.
        var head = ui.Card("Heading", panel, UIRect.Anchors.TopLeft, HeadingSize, new Vector2(Margin, Margin), HudStyle.Panel);
        ui.Text("Kind", head, "GARAGE · " + kind, HudStyle.TinyText, HudStyle.Toxic, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(HeadingSize.X - 40f, 24f), new Vector2(22f, 12f));
        heading = ui.Text("Heading Text", head, GarageShelf.Heading, HudStyle.TitleText - 6f, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(HeadingSize.X - 40f, 52f), new Vector2(22f, 36f));

        var arrow = new Vector2(ArrowSize, ArrowSize);
        MenuButtons.Make(ui, panel, ButtonNames.Previous, string.Empty, IconKind.ArrowLeft, HudStyle.ButtonDark, HudStyle.Text, garage, Operation, UIRect.Anchors.Left, arrow, new Vector2(ArrowInset, -30f), "Left");
        MenuButtons.Make(ui, panel, ButtonNames.Next, string.Empty, IconKind.ArrowRight, HudStyle.ButtonDark, HudStyle.Text, garage, Operation, UIRect.Anchors.Right, arrow, new Vector2(-ArrowInset, -30f), "Right");

        var info = ui.Card("Caption Card", panel, UIRect.Anchors.Bottom, InfoSize, new Vector2(0f, -Margin), HudStyle.PanelStrong);
        // Name and price start empty and go back to the caller as labels, to be filled for
        // whichever item is shown.
        name = ui.Text("Name", info, string.Empty, HudStyle.BodyText, HudStyle.Text, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(InfoSize.X - 30f, 40f), new Vector2(0f, 14f));
        ui.Icon("Price Coin", info, IconKind.Coin, HudStyle.Gold, UIRect.Anchors.BottomLeft, new Vector2(40f, 40f), new Vector2(34f, -26f), HudStyle.Gold.Shade(0.62f));
        price = ui.Text("Price", info, string.Empty, HudStyle.BigText, HudStyle.Gold, TextAlignX.Left, UIRect.Anchors.BottomLeft, new Vector2(240f, 52f), new Vector2(84f, -20f));

        // Buy and Select have the same anchor, size, offset and Enter hint, so showing both would
        // stack them. The panel leaves both as made, and the choice belongs to the behaviours that
        // receive them.
        buy = MenuButtons.Make(ui, panel, ButtonNames.Buy, "BUY", IconKind.Coin, HudStyle.Gold, HudStyle.KeyCapText, garage, Operation, UIRect.Anchors.BottomRight, ActionSize, new Vector2(-Margin, -Margin), "Enter");
        select = MenuButtons.Make(ui, panel, ButtonNames.Select, "SELECT", IconKind.Check, HudStyle.Toxic, HudStyle.KeyCapText, garage, Operation, UIRect.Anchors.BottomRight, ActionSize, new Vector2(-Margin, -Margin), "Enter");
        MenuButtons.Make(ui, panel, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, HudStyle.Text, garage, Operation, UIRect.Anchors.BottomLeft, BackSize, new Vector2(Margin, -Margin), "Esc");
        return info;
    }

    /// <summary>A vehicle's nitro stock on the caption card: bolt, charges per run and a pip per charge.</summary>
    private static GameObject NitroDisplay(UiKit ui, GameObject info, int vehicle)
    {
        // Object names count from 1 while the stock's vehicle index counts from 0, so "Nitrous 1"
        // belongs to vehicle 0.
        var group = ui.At("Nitrous " + (vehicle + 1), info, UIRect.Anchors.BottomRight, new Vector2(270f, 70f), new Vector2(-24f, -14f));
        var stock = group.AddComponent<NitrousStock>();
        stock.vehicle = vehicle;
        stock.lit = HudStyle.Nitro;
        stock.unlit = HudStyle.Track;
        ui.Icon("Bolt", group, IconKind.Bolt, HudStyle.Nitro, UIRect.Anchors.TopLeft, new Vector2(30f, 30f), new Vector2(0f, 4f));
        stock.count = ui.Text("Charges", group, "0", HudStyle.BodyText, HudStyle.Nitro, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(40f, 36f), new Vector2(34f, 0f));
        ui.Text("Charges Caption", group, "NITRO PER RUN", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(200f, 36f), new Vector2(72f, 0f));
        for (int i = 0; i < NitroPips; i++)
        {
            var pip = ui.At("Pip " + (i + 1), group, UIRect.Anchors.BottomLeft, new Vector2(26f, 14f), new Vector2(i * 32f, -6f));
            // Pips start in the unlit colour, the same one given to the stock as unlit, and are
            // added from left to right, so the list order is the order on screen.
            stock.pips.Add(UiKit.Panel(pip, HudStyle.Track, 5f));
        }

        group.SetActive(false);
        return group;
    }

    /// <summary>The gun garage's damage line: how many hits the shown gun needs for a boarder.</summary>
    private static void GunPower(UiKit ui, GameObject info, Gunselection guns)
    {
        var group = ui.At("Power", info, UIRect.Anchors.BottomRight, new Vector2(270f, 70f), new Vector2(-24f, -14f));
        ui.Icon("Skull", group, IconKind.Skull, HudStyle.Toxic, UIRect.Anchors.Left, new Vector2(34f, 34f), new Vector2(0f, 0f));
        var power = group.AddComponent<GunPowerLabel>();
        power.garage = guns;
        power.label = ui.Text("Hits", group, string.Empty, HudStyle.SmallText, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(230f, 40f), new Vector2(44f, 0f));
        // One line per gun, in catalogue order, so the garage's current index picks the text
        // directly.
        for (int i = 0; i < GarageShelf.Count; i++)
        {
            int hits = VehicleCatalog.Guns[i].Damage.Hits;
            // The rail gun is tested first and gets its own words whatever its hit count.
            // Otherwise 1 gives "ONE-HIT KILL" and, for example, 3 gives "3 HITS TO KILL".
            power.lines.Add(i == GunModels.RailGunIndex ? "ONE HIT, WHOLE FLANK" : hits == 1 ? "ONE-HIT KILL" : hits + " HITS TO KILL");
        }
    }

    /// <summary>A buy confirmation: what, its price, the balance after, YES and NO.</summary>
    private static GameObject Popup(UiKit ui, GameObject canvas, string name, string title, Component popup, out BuyQuote quote)
    {
        // As in the garage panels, one method name serves both popup behaviours, so buyPopUPForGun
        // needs an OnButtonClick as well.
        const string Operation = nameof(buyPopUPForVehicles.OnButtonClick);
        var panel = ui.Fill(name, canvas);
        // The dimmed sheet fills the canvas and takes the pointer, so clicks beside the card do
        // not reach the garage buttons beneath it.
        UiKit.Panel(panel, HudStyle.Dim, 0f, takesPointer: true);
        var card = ui.Card("Card", panel, UIRect.Anchors.Center, PopupSize, Vector2.Zero, HudStyle.PanelStrong);
        ui.Text("Title", card, title, HudStyle.BigText - 4f, HudStyle.Gold, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(PopupSize.X - 40f, 50f), new Vector2(0f, 18f));
        quote = panel.AddComponent<BuyQuote>();
        quote.item = ui.Text("Item", card, string.Empty, HudStyle.BodyText - 2f, HudStyle.Text, TextAlignX.Center, UIRect.Anchors.Top, new Vector2(PopupSize.X - 40f, 36f), new Vector2(0f, 72f));
        quote.price = QuoteRow(ui, card, "PRICE", 122f, HudStyle.Gold);
        quote.balanceAfter = QuoteRow(ui, card, "BALANCE AFTER", 166f, HudStyle.Text);

        // Half a button plus half the gap: 100 + 12 = 112 to either side of the middle, which
        // keeps the two buttons 24 apart. A wider PopupButtonSize moves them outwards by itself.
        float half = (PopupButtonSize.X * 0.5f) + 12f;
        MenuButtons.Make(ui, card, ButtonNames.Yes, "YES", IconKind.Check, HudStyle.Toxic, HudStyle.KeyCapText, popup, Operation, UIRect.Anchors.Bottom, PopupButtonSize, new Vector2(-half, -24f), "Enter");
        MenuButtons.Make(ui, card, ButtonNames.No, "NO", IconKind.Close, HudStyle.ButtonDark, HudStyle.Text, popup, Operation, UIRect.Anchors.Bottom, PopupButtonSize, new Vector2(half, -24f), "Esc");
        return panel;
    }

    /// <summary>
    /// Adds a caption, a coin and a value at one height and returns only the value label, the part
    /// that changes. The caption ends at x 10 and the value starts at 50, with the coin between
    /// them, so the rows line up whatever their caption.
    /// </summary>
    private static Label QuoteRow(UiKit ui, GameObject card, string caption, float y, Color color)
    {
        ui.Text(caption + " Caption", card, caption, HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Right, UIRect.Anchors.Top, new Vector2(230f, 36f), new Vector2(-105f, y));
        ui.Icon(caption + " Coin", card, IconKind.Coin, HudStyle.Gold, UIRect.Anchors.Top, new Vector2(28f, 28f), new Vector2(30f, y + 4f), HudStyle.Gold.Shade(0.62f));
        return ui.Text(caption + " Value", card, "0", HudStyle.BodyText, color, TextAlignX.Left, UIRect.Anchors.Top, new Vector2(200f, 36f), new Vector2(150f, y));
    }

    /// <summary>
    /// The colours of meshes such as the podium are set when the mesh is built, so the materials
    /// stay white and differ only in how they draw.
    /// </summary>
    private sealed class ShowcaseMaterials
    {
        public Material Body { get; } = new(Color.White, name: "Showcase Body");

        /// <summary>
        /// Glass is drawn in the transparent queue, apart from the solid bodies, so what lies
        /// behind it can show through.
        /// </summary>
        public Material Glass { get; } = new(Color.White, Material.TransparentQueue, "Showcase Glass");

        /// <summary>
        /// Unlit, so lamps and gun glows keep their brightness whichever way the turntable faces.
        /// </summary>
        public Material Glow { get; } = new(Color.White, name: "Showcase Lamps") { Unlit = true };
    }

    /// <summary>The podium with the six vehicles on its turntable, in index order, all hidden; returns the turntable.</summary>
    private static GameObject VehicleStage(World world, GameObject stage, Transform camera, ShowcaseMaterials materials, out List<GameObject> models)
    {
        // The stage follows the camera while everything else hangs below it, so the whole showcase
        // moves and hides as one.
        var follow = stage.AddComponent<StageFollow>();
        follow.target = camera;
        follow.offset = VehicleStageOffset;
        follow.yaw = VehicleStageYaw;
        var turntable = world.CreateObject("Showcase", stage.Transform);
        Renderer(turntable, "Podium", Podium(PodiumRadius), materials.Body);

        models = [];
        for (int i = 0; i < GarageShelf.Count; i++)
        {
            var meshes = VehicleCatalog.Meshes(i);
            var model = meshes.Model;
            var root = world.CreateObject("Showcase Vehicle " + i, turntable.Transform);
            // Shifting the model back by its collider's centre puts the middle of its length on
            // the turning axis. A centre at z 0.4 gives -0.4; without the shift a long vehicle
            // would swing round its origin.
            root.Transform.LocalPosition = new Vector3(0f, PodiumHeight, -model.ColliderCenter.Z);
            Renderer(root, "Body", meshes.Body, materials.Body);
            Renderer(root, "Glass", meshes.Glass, materials.Glass);
            // Not every vehicle has a lamp mesh, and one without gets no lamp object at all.
            if (meshes.Lamps != null)
            {
                Renderer(root, "Lamps", meshes.Lamps, materials.Glow);
            }

            for (int w = 0; w < model.Wheels.Count; w++)
            {
                // Wheel meshes and wheel positions are matched by index, so the catalogue must
                // supply a mesh for each wheel of the model.
                Renderer(root, "Wheel " + (w + 1), meshes.Wheels[w], materials.Body).Transform.LocalPosition = model.Wheels[w].Center;
            }

            var driver = Renderer(root, "Driver", meshes.Torso, materials.Body);
            driver.Transform.LocalPosition = model.DriverSeat;
            // The head is a child of the driver's torso, so the neck position is measured from the
            // torso and follows the seat.
            Renderer(driver, "Head", meshes.Head, materials.Body).Transform.LocalPosition = DriverModel.Neck;
            MountGuns(root, model, materials.Body, materials.Glow);
            root.SetActive(false);
            models.Add(root);
        }

        return turntable;
    }

    /// <summary>The four gun points of a shown vehicle, dressed with the selected gun by <see cref="GunMountView"/>.</summary>
    public static GunMountView MountGuns(GameObject root, VehicleModel model, Material body, Material glowMaterial)
    {
        var view = root.AddComponent<GunMountView>();
        // These four lists are indexed by gun, the three filled in the next loop by mount. A glow
        // entry can be null for a gun without glowing parts, but it is still added so that the
        // indices stay in step.
        for (int g = 0; g < GunModels.Count; g++)
        {
            var gun = GunModels.For(g);
            view.left.Add(gun.Left);
            view.right.Add(gun.Right);
            view.leftGlow.Add(gun.LeftGlow);
            view.rightGlow.Add(gun.RightGlow);
        }

        for (int i = 0; i < model.GunMounts.Length; i++)
        {
            var (mount, side) = model.GunMounts[i];
            // Gun 0 only gives each renderer a mesh to start with, turned to the mount's side; the
            // view holds the meshes of all guns to swap in.
            var gun = Renderer(root, "Gun " + (i + 1), GunModels.For(0).Body(side), body);
            gun.Transform.LocalPosition = mount;
            // The glow is a child of its gun and so needs no position of its own. It starts with
            // the body mesh, as its real one depends on the selected gun.
            var glow = Renderer(gun, "Glow", GunModels.For(0).Body(side), glowMaterial);
            view.bodies.Add(gun.GetComponent<MeshRenderer>()!);
            view.glows.Add(glow.GetComponent<MeshRenderer>()!);
            view.sides.Add(side);
        }

        return view;
    }

    /// <summary>The gun stand with the six guns (right-flank meshes) spinning about their middle, all hidden.</summary>
    private static List<GameObject> GunStage(World world, GameObject stage, Transform camera, ShowcaseMaterials materials)
    {
        var follow = stage.AddComponent<StageFollow>();
        follow.target = camera;
        follow.offset = GunStageOffset;
        follow.yaw = GunStageYaw;
        var spin = world.CreateObject("Gun Turntable", stage.Transform);
        // Stand and guns hang under this object and turn together, while the lamps hang under the
        // stage and stay still, so the light passes over the gun as it turns.
        spin.AddComponent<ShowcaseSpin>().degreesPerSecond = GunSpinSpeed;
        var stand = Renderer(spin, "Stand", Podium(GunStandRadius), materials.Body);
        // The podium is built upwards from its own origin, so its height is subtracted too: -0.32
        // - 0.16 = -0.48 puts the top of the base cylinder at -0.32.
        stand.Transform.LocalPosition = new Vector3(0f, -GunStandDrop - PodiumHeight, 0f);

        // the guns are dark metal on a dark podium: under the sun alone they read as one black
        // shape, so lamps around the stand (on and off with it) bring out their parts from every side
        foreach (var (name, at, color, intensity) in GunLamps)
        {
            var lamp = world.CreateObject(name, stage.Transform).AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Color = color;
            lamp.Intensity = intensity;
            lamp.Range = GunLampRange;
            lamp.Transform.LocalPosition = at;
        }

        var models = new List<GameObject>();
        for (int i = 0; i < GunModels.Count; i++)
        {
            var gun = GunModels.For(i);
            var root = world.CreateObject("Showcase Gun " + i, spin.Transform);
            root.Transform.LocalScale = new Vector3(GunScale, GunScale, GunScale);
            // Moves the gun back by half its scaled reach so that it spins about its middle. The
            // position is in the parent's space, which the root's own scale does not affect: a
            // reach of 1 gives -0.5 * 2.1 = -1.05.
            root.Transform.LocalPosition = new Vector3(-gun.Reach * 0.5f * GunScale, 0f, 0f);
            Renderer(root, "Body", gun.Right, materials.Body);
            if (gun.RightGlow != null)
            {
                Renderer(root, "Glow", gun.RightGlow, materials.Glow);
            }

            root.SetActive(false);
            models.Add(root);
        }

        return models;
    }

    /// <summary>
    /// Makes a podium standing on y 0, for either stage. The edges are fixed distances in from the
    /// radius, so the radius must be well above 0.12; 3.1 gives a top disc of 2.98 and a rim ring
    /// at 3.04.
    /// </summary>
    private static Mesh Podium(float radius)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, PodiumHeight * 0.5f, 0f), radius, PodiumHeight, 40, PodiumSide);
        // The disc is 0.01 thick around y 0.164, so it reaches from 0.159 to 0.169. It stands just
        // above the base cylinder's top at 0.16, where two faces at the same height would flicker.
        b.Cylinder(new Vector3(0f, PodiumHeight + 0.004f, 0f), radius - 0.12f, 0.01f, 40, PodiumTop);
        b.Torus(new Vector3(0f, PodiumHeight, 0f), radius - 0.06f, 0.035f, 48, 4, PodiumRim);
        for (int i = 0; i < 12; i++)
        {
            // marks on the top, so the turn reads even under a boxy vehicle
            float a = i * MathF.PI / 6f;
            // Twelve marks, 30 degrees apart, at 86 percent of the radius: about 2.67 on the
            // vehicle podium. Each spans y 0.167 to 0.177, so it is sunk slightly into the disc
            // and shows above it.
            var at = new Vector3(MathF.Sin(a) * (radius * 0.86f), PodiumHeight + 0.012f, MathF.Cos(a) * (radius * 0.86f));
            b.Box(at, new Vector3(0.08f, 0.01f, 0.08f), PodiumRim.Shade(0.7f));
        }

        return b.Build("Podium");
    }

    /// <summary>
    /// Adds a child object that draws one mesh. It returns the object, not the renderer, so callers
    /// can place it or hang further parts on it; the parent must already belong to a world.
    /// </summary>
    private static GameObject Renderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        var obj = parent.World!.CreateObject(name, parent.Transform);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return obj;
    }
}
