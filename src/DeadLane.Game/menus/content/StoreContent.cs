/*
 * Builds the screen that sells nitro levels, in two stages. Build makes the hidden panel, a card
 * per track through Track, and the routes that open it; Wire later joins it to the popup, the
 * focus and the back step, which do not exist yet when Build runs. StoreMenu handles the buy
 * buttons and receives each track's lights and price label, while StoreDoor, on the canvas root,
 * handles Back. Tracks count from 1 and vehicles from 0, so track 1 belongs to vehicle 0.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;
using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The nitro store of the menu scene: one card per vehicle in two columns of three, each with
/// the vehicle's picture and name, its charges per run, the four level indicators of its track
/// and a buy button that carries the price of the next level (or "MAX" once the track is full).
/// Reached by "Nitro" from the top menu and from the equipment overview, left by "Back" (or
/// Escape) to where it was opened from (<see cref="StoreDoor"/>).
/// </summary>
public static class StoreContent
{
    public static readonly Vector2 CardSize = new(600f, 136f);
    /// <summary>
    /// Leaves 14 below the hint line, which starts at 132 and is 30 high.
    /// </summary>
    public const float GridTop = 176f;
    public const float ColumnGap = 20f;
    public const float RowGap = 10f;
    public static readonly Vector2 PictureSize = new(170f, 110f);
    public static readonly Vector2 IndicatorSize = new(40f, 40f);
    public const float IndicatorGap = 8f;
    public static readonly Vector2 BuySize = new(150f, 70f);
    public static readonly Vector2 BackSize = new(200f, 80f);
    /// <summary>
    /// A faint light tint, unlike the nearly opaque dark MenuStyle.PictureBack; inside this class
    /// the bare name means this one.
    /// </summary>
    public static readonly Color PictureBack = new(0.9f, 0.93f, 0.96f, 0.12f);

    public const string PanelName = "StoreMenuParent";
    public const string OwnedText = "OWNED";
    public const string NotOwnedText = "NOT OWNED";
    public static readonly Vector2 OwnershipTagSize = new(130f, 26f);

    /// <summary>Builds the store panel into the panel layer, with the ways in from the top menu and the equipment overview.</summary>
    public static void Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var panel = ui.Fill(PanelName, layer);
        UiKit.Panel(panel, HudStyle.Dim, 0f, takesPointer: true);
        var menu = panel.AddComponent<StoreMenu>();
        // The door sits on the canvas root rather than on the panel, which is switched off while
        // the store is closed; Wire looks it up there again.
        var door = p.Root.AddComponent<StoreDoor>();
        door.StoreMenuParent = panel;
        door.entries.AddRange([p.EquipmentPanel, p.TopMenu]);
        menu.StoreMenuParent = panel;
        menu.mainMenuParent = p.TopMenu;
        // Reuses portraits already made for another panel. Rendering a second set would also put a
        // second set of models and cameras into the world. The array is in vehicle order and needs
        // at least one entry per track.
        var pictures = p.VehiclePictures ??= ModelPictures.Vehicles(ui.World);

        var head = ui.Card("Heading", panel, UIRect.Anchors.TopLeft, new Vector2(470f, 96f), new Vector2(24f, 24f), HudStyle.Panel);
        ui.Text("Kind", head, "UPGRADES", HudStyle.TinyText, HudStyle.Nitro, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(420f, 24f), new Vector2(22f, 12f));
        ui.Text("Title", head, "NITRO STORE", HudStyle.TitleText - 6f, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(420f, 52f), new Vector2(22f, 36f));
        ui.Text("Hint", panel, "Each level adds one nitro charge to every run with that vehicle.", HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(900f, 30f), new Vector2(34f, 132f));

        float gridWidth = (CardSize.X * 2f) + ColumnGap;
        for (int track = 1; track <= ButtonNames.NitrousTracks.Count; track++)
        {
            int column = (track - 1) % 2;
            int row = (track - 1) / 2;
            // X is the card's centre measured from the middle of the screen, Y its top. The grid
            // is 600 * 2 + 20 = 1220 wide, so the columns centre on -310 and 310. Track 4 has
            // column 1 and row 1, which gives (310, 322).
            var at = new Vector2((-gridWidth * 0.5f) + (column * (CardSize.X + ColumnGap)) + (CardSize.X * 0.5f), GridTop + (row * (CardSize.Y + RowGap)));
            Track(ui, panel, menu, track, at, pictures[track - 1]);
        }

        // Back goes to the door, not to StoreMenu, because the way out depends on which panel
        // opened the store.
        MenuButtons.Make(ui, panel, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, HudStyle.Text, door, nameof(StoreDoor.OnButtonClick), UIRect.Anchors.BottomLeft, BackSize, new Vector2(24f, -24f), "Esc");
        panel.SetActive(false);
        // MenuScene.Wire and this class's Wire both read p.Store, so it has to be set during
        // Build.
        p.Store = panel;
        p.Panels.AddPanel(panel);
        // Two routes share one button name and differ in the panel they start from, so the store
        // opens from either place.
        p.Routes.Add(TopMenuPanel.StoreButton, p.TopMenu, panel);
        p.Routes.Add(TopMenuPanel.StoreButton, p.EquipmentPanel, panel);
    }

    /// <summary>After the popups and the focus: the store's not-enough-coins popup, with its shortfall, and Enter's default.</summary>
    public static void Wire(MenuParts p)
    {
        // Needs Build to have set p.Store and the popups to be built, or the references taken here
        // would be missing.
        var menu = p.Store.GetComponent<StoreMenu>()!;
        menu.unSufficentCoinsParent = p.StoreCoinsPopup;
        var shortfall = GarageContent.Shortfall(p, p.StoreCoinsPopup);
        shortfall.sources.Add(p.Store);
        shortfall.store = menu;
        p.Root.GetComponent<MenuFocus>()!.AddDefault(p.Store, ButtonNames.Back);
        // Picks out the step that MenuScene.Wire added from the store to the equipment panel, so
        // this must run after that; earlier, the search would find no match.
        p.Root.GetComponent<StoreDoor>()!.backStep = p.Back.MenusCombinations.Find(step => step.DeactivateMenu == p.Store);
    }

    /// <summary>
    /// The tags over the foot of a track's picture: whether its vehicle is owned. A level bought
    /// for a vehicle not owned yet waits for it, so the store says which ones those are.
    /// </summary>
    private static (GameObject Owned, GameObject NotOwned) OwnershipTags(UiKit ui, GameObject frame)
    {
        // Both tags get the same spot at the foot of the frame, so only one should be active at a
        // time. The corner radius is half the height, 13, which rounds the ends fully.
        GameObject Tag(string name, string text, Color back, Color color)
        {
            var tag = ui.At(name, frame, UIRect.Anchors.Bottom, OwnershipTagSize, new Vector2(0f, -6f));
            UiKit.Panel(tag, back, OwnershipTagSize.Y * 0.5f);
            var label = ui.TextFill("Tag Text", tag, text, HudStyle.TinyText, color);
            label.Effect = TextEffect.None;
            return tag;
        }

        var owned = Tag("Owned Tag", OwnedText, HudStyle.Toxic, HudStyle.KeyCapText);
        var notOwned = Tag("Not Owned Tag", NotOwnedText, HudStyle.ButtonDark, HudStyle.TextSoft);
        // A card starts out showing the owned tag; both are returned so that Track can pass them
        // to the NitroTrackView.
        notOwned.SetActive(false);
        return (owned, notOwned);
    }

    /// <summary>
    /// Builds one card and hands its changing parts to StoreMenu and NitroTrackView. The track
    /// number, from 1, selects the button name and the menu fields; the vehicle index is one less.
    /// </summary>
    private static void Track(UiKit ui, GameObject panel, StoreMenu menu, int track, Vector2 at, RenderTexture picture)
    {
        int vehicle = track - 1;
        var card = ui.Card("Track " + track, panel, UIRect.Anchors.Top, CardSize, at, HudStyle.PanelStrong);
        var frame = ui.At("Picture Frame", card, UIRect.Anchors.Left, PictureSize, new Vector2(16f, 0f));
        UiKit.Panel(frame, PictureBack, 12f);
        var image = ui.Fill("Picture", frame).AddComponent<Image>();
        image.RenderTexture = picture;
        // The 512 by 320 portrait keeps its shape: at the frame's full width of 170 it is about
        // 106 high, just inside the 110 available.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var (owned, notOwned) = OwnershipTags(ui, frame);
        // Text starts at 202: 16 of margin, 170 of picture and 16 of gap. The stock line and the
        // indicators use the same left edge.
        ui.Text("Name", card, VehicleCatalog.Vehicles[vehicle].Name.ToUpperInvariant(), HudStyle.BodyText - 2f, HudStyle.Text, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(260f, 34f), new Vector2(PictureSize.X + 32f, 10f));

        var stock = ui.At("Stock", card, UIRect.Anchors.TopLeft, new Vector2(220f, 28f), new Vector2(PictureSize.X + 32f, 44f));
        var charges = stock.AddComponent<NitrousStock>();
        charges.vehicle = vehicle;
        charges.count = ui.Text("Charges", stock, "0", HudStyle.SmallText, HudStyle.Nitro, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(34f, 28f));
        ui.Text("Charges Caption", stock, "NITRO PER RUN", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(180f, 28f), new Vector2(30f, 0f));

        var lights = new GameObject[StoreMenu.Levels];
        for (int i = 0; i < StoreMenu.Levels; i++)
        {
            // Slots step by 40 + 8 = 48, so the first starts at 202 and the fourth at 346, ending
            // at 386. The buy button begins at 600 - 16 - 150 = 434.
            var slot = ui.At("Level " + (i + 1), card, UIRect.Anchors.BottomLeft, IndicatorSize, new Vector2(PictureSize.X + 32f + (i * (IndicatorSize.X + IndicatorGap)), -14f));
            UiKit.Panel(slot, HudStyle.Track, 10f);
            ui.Icon("Unlit", slot, IconKind.Bolt, HudStyle.Faded.WithAlpha(0.35f), UIRect.Anchors.Center, IndicatorSize * 0.62f);
            var lit = ui.Fill("Lit", slot);
            UiKit.Panel(lit, HudStyle.Nitro.WithAlpha(0.28f), 10f);
            ui.Icon("Bolt", lit, IconKind.Bolt, HudStyle.Nitro, UIRect.Anchors.Center, IndicatorSize * 0.7f);
            lit.SetActive(false);
            // Only the lit overlay is handed on. The dim bolt under it stays in place, so
            // switching the overlay off shows an empty level; index 0 is level 1.
            lights[i] = lit;
        }

        // The button's name tells StoreMenu which track was pressed. Its own caption is empty
        // because the price group and the MAX label are laid over it as children.
        var buy = MenuButtons.Make(ui, card, ButtonNames.NitrousTracks[track - 1], string.Empty, IconKind.None, HudStyle.Nitro, HudStyle.KeyCapText, menu, nameof(StoreMenu.OnButtonClick), UIRect.Anchors.BottomRight, BuySize, new Vector2(-16f, -14f));
        ui.Text("Buy Caption", card, "+1 LEVEL", HudStyle.TinyText, HudStyle.TextSoft, TextAlignX.Center, UIRect.Anchors.TopRight, new Vector2(BuySize.X, 28f), new Vector2(-16f, 16f));
        var price = ui.At("Price Group", buy, UIRect.Anchors.Center, BuySize);
        ui.Icon("Coin", price, IconKind.Coin, HudStyle.Gold, UIRect.Anchors.Left, new Vector2(30f, 30f), new Vector2(18f, 0f), HudStyle.KeyCapText);
        var label = ui.Text("Price", price, "100", HudStyle.BodyText, HudStyle.KeyCapText, TextAlignX.Left, UIRect.Anchors.Left, new Vector2(96f, 40f), new Vector2(54f, 0f));
        label.Effect = TextEffect.None;
        var max = ui.TextFill("Max", buy, "MAX", HudStyle.BodyText, HudStyle.KeyCapText);
        max.Effect = TextEffect.None;
        var view = card.AddComponent<NitroTrackView>();
        view.track = track;
        view.priceGroup = price;
        view.maxBadge = max.GameObject;
        view.ownedTag = owned;
        view.notOwnedTag = notOwned;
        // The price and MAX fill the same button, so MAX starts hidden; the view holds both in
        // order to swap them.
        max.GameObject.SetActive(false);

        // StoreMenu has a separate pair of fields for each track, so the number is matched by
        // hand. The default branch serves track 6; a further track would need its own fields and
        // case, or it would overwrite that pair.
        switch (track)
        {
            case 1: menu.Nitrous1 = lights; menu.Nitrous1cost_text = label; break;
            case 2: menu.Nitrous2 = lights; menu.Nitrous2cost_text = label; break;
            case 3: menu.Nitrous3 = lights; menu.Nitrous3cost_text = label; break;
            case 4: menu.Nitrous4 = lights; menu.Nitrous4cost_text = label; break;
            case 5: menu.Nitrous5 = lights; menu.Nitrous5cost_text = label; break;
            default: menu.Nitrous6 = lights; menu.Nitrous6cost_text = label; break;
        }
    }
}
