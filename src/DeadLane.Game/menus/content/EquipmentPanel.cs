/*
 * Builds the equipment overview and fills p.Overview with the pictures it switches between. Each
 * card holds all its portraits on top of one another, hidden, and a portrait's place in the list
 * is the index of its vehicle or gun. The two cards, Back and Next report to
 * CurrentEquipment.OnButtunClick, while the nitro button goes through p.Routes. The panel is
 * returned hidden.
 */
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;
using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// The equipment overview: two picture cards, the selected vehicle and the selected gun
/// (portraits rendered from their models, one per index, the overview showing the stored one),
/// each a button into its garage; the nitro store; back; and on to the level choice.
/// </summary>
public static class EquipmentPanel
{
    public const string PanelName = "currentequpmentmenu";
    public static readonly Vector2 PictureCard = new(400f, 330f);
    /// <summary>
    /// Cards 400 wide centred 210 either side of the middle cover -410 to -10 and 10 to 410, a gap
    /// of 20.
    /// </summary>
    public const float PictureCardX = 210f;
    public const float PictureCardY = -10f;

    public static GameObject Build(MenuParts p, GameObject layer)
    {
        var ui = p.Ui;
        var overview = p.Overview;
        var card = MenuLayout.Panel(ui, layer, PanelName, "YOUR RIDE", HudStyle.Toxic, out var panel);
        string op = nameof(CurrentEquipment.OnButtunClick);

        // Uses the portraits already held in p if there are any; otherwise renders them and leaves
        // them there for other users of p.
        var vehicles = p.VehiclePictures ??= ModelPictures.Vehicles(ui.World);
        var vehicleCard = PictureCardAt(ui, card, "vehicle", "VEHICLE", new Vector2(-PictureCardX, PictureCardY), overview, op);
        for (int i = 0; i < vehicles.Length; i++)
        {
            // The caption is looked up with the picture's index, so the catalogue needs an entry
            // for each picture, in the same order. Add appends, so the list must be empty when the
            // build starts or the indexes shift.
            overview.vehicle.Add(Picture(ui, vehicleCard, "Vehicle " + i, vehicles[i], VehicleCatalog.Vehicles[i].Name));
        }

        var guns = ModelPictures.Guns(ui.World);
        var gunCard = PictureCardAt(ui, card, "Gun", "GUN", new Vector2(PictureCardX, PictureCardY), overview, op);
        for (int i = 0; i < guns.Length; i++)
        {
            overview.gunimages.Add(Picture(ui, gunCard, "Gun " + i, guns[i], VehicleCatalog.Guns[i].Caption));
        }

        var bottom = UIRect.Anchors.Bottom;
        MenuLayout.Button(ui, card, ButtonNames.Back, "BACK", IconKind.ArrowLeft, HudStyle.ButtonDark, overview, op, UIRect.Anchors.BottomLeft, MenuLayout.SmallButton, new Vector2(30f, -26f), "Esc");
        // Bound to p.Routes and not to the overview, under the same button name the top menu uses
        // for the store.
        MenuLayout.Button(ui, card, TopMenuPanel.StoreButton, "NITRO", IconKind.Bolt, HudStyle.Nitro, p.Routes, nameof(PanelRoutes.OnButtonClick), bottom, MenuLayout.SmallButton, new Vector2(-40f, -26f));
        MenuLayout.Button(ui, card, ButtonNames.ControlSelectionMenu, "NEXT", IconKind.ArrowRight, HudStyle.Toxic, overview, op, UIRect.Anchors.BottomRight, MenuLayout.WideButton, new Vector2(-30f, -18f), "Enter");
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The whole card is one button: the face takes the pointer, and Bind tints that same face.
    /// </summary>
    private static GameObject PictureCardAt(UiKit ui, GameObject card, string name, string caption, Vector2 at, Component target, string op)
    {
        var button = ui.At(name, card, UIRect.Anchors.Center, PictureCard, at);
        var face = UiKit.Panel(button, MenuStyle.PictureBack, HudStyle.PanelRadius, takesPointer: true);
        var floor = ui.At("Floor", button, UIRect.Anchors.Bottom, new Vector2(PictureCard.X - 60f, 46f), new Vector2(0f, -66f));
        UiKit.Disc(floor, MenuStyle.PictureFloor);
        ui.Text("Caption", button, caption, HudStyle.SmallText, HudStyle.TextSoft, TextAlignX.Left, UIRect.Anchors.TopLeft, new Vector2(200f, 30f), new Vector2(18f, 12f));
        ui.Text("Change", button, "CHANGE", HudStyle.TinyText, HudStyle.Gold, TextAlignX.Right, UIRect.Anchors.TopRight, new Vector2(160f, 30f), new Vector2(-18f, 12f));
        UiKit.Bind(button, target, op, tinted: face);
        return button;
    }

    private static GameObject Picture(UiKit ui, GameObject card, string name, RenderTexture picture, string caption)
    {
        // The insets leave 380 by 242 of the 400 by 330 card to the picture, which keeps the
        // captions at the top and the name at the bottom free.
        var obj = ui.Fill(name, card, 10f, 40f, 10f, 48f);
        var image = obj.AddComponent<Image>();
        image.RenderTexture = picture;
        image.PreserveAspect = true;
        // Lets a press pass through the picture to the card's face, which would otherwise be
        // covered by it.
        image.RaycastTarget = false;
        // A child of the picture, so the name appears and disappears with it.
        ui.Text(name + " Name", obj, caption.ToUpperInvariant(), HudStyle.BodyText, HudStyle.Text, TextAlignX.Center, UIRect.Anchors.Bottom, new Vector2(PictureCard.X - 20f, 36f), new Vector2(0f, 40f));
        // All portraits of a card fill the same area, so each starts hidden until the overview
        // shows the one it wants.
        obj.SetActive(false);
        return obj;
    }
}
