/*
 * Assembles a test menu in which the vehicle garage, gun garage and store can be tried without the
 * full menu scene. Build creates the backdrop and UI root, lets the content builders add their
 * panels, then wires the results into components on that root. One popup object is shared by both
 * garages, the store and the shortfall component. On the first frame GarageLabStart reads an
 * environment variable to choose which panel opens.
 */
using DeadLane.Game.Content.Ui;

namespace DeadLane.Game.Content.Menus;

// TEMPORARY: a stand-in menu around the garages until the menu scene lands.
public static class GarageLab
{
    public const string SceneName = "Garage Lab";

    public static void Build(World world)
    {
        MenuBackdrop.Build(world);
        Content.Combat.SoundHubModel.Build(world);
        var ui = new UiKit(world);
        var root = ui.Canvas("MainMenu Ui", 10);
        var wallet = root.AddComponent<TotalCoins>();
        wallet.TotalCoinstext = ui.Text("Coins Value", root, "0", HudStyle.BigText, HudStyle.Gold, TextAlignX.Right, UIRect.Anchors.TopRight, new Vector2(200f, 50f), new Vector2(-24f, 24f));
        var host = world.CreateObject("Equipment", root.Transform);
        var overview = ui.Fill("Overview", root);
        var popup = ui.Fill("NotEnough", root);
        UiKit.Panel(popup, HudStyle.Dim, 0f, takesPointer: true);
        var shortLabel = ui.Text("Missing", popup, "0", HudStyle.BigText, HudStyle.Gold, TextAlignX.Center, UIRect.Anchors.Center, new Vector2(300f, 60f));
        popup.SetActive(false);
        // Relies on MenuBackdrop.Build having run above, since that creates the camera under this
        // exact name; without it the lookup gives null and this line throws.
        var cam = world.Find("Menu Camera")!.Transform;
        var g = GarageContent.Build(ui, root, new GarageLinks { Host = host, Overview = overview, NotEnoughCoins = popup, Camera = cam });
        var store = StoreContent.Build(ui, root, popup, [overview]);
        var shortfall = root.AddComponent<CoinShortfall>();
        shortfall.popup = popup;
        shortfall.missing = shortLabel;
        shortfall.sources.AddRange([g.VehiclePanel, g.GunPanel, store.Panel]);
        // Same order as the sources above: vehicle, gun, store. The null holds the store's place,
        // as it has no showcase.
        shortfall.showcases.AddRange([g.VehicleShowcase, g.GunShowcase, null]);
        shortfall.vehicles = g.Vehicles;
        shortfall.guns = g.Guns;
        shortfall.store = store.Menu;
        var lab = root.AddComponent<GarageLabStart>();
        lab.garages = g;
        lab.store = store.Panel;
        lab.overview = overview;
    }
}

public sealed class GarageLabStart : Behaviour
{
    public Garages garages = null!;
    public GameObject store = null!;
    public GameObject overview = null!;

    /// <summary>
    /// With LAB unset the overview stays up. Otherwise it is hidden and one panel opens; a value
    /// matching neither garage, such as "abc", falls through to the store.
    /// </summary>
    protected override void OnFirstFrame()
    {
        string? mode = System.Environment.GetEnvironmentVariable("LAB");
        if (mode == null)
        {
            return;
        }

        overview.SetActive(false);
        if (mode == "vehicle" || mode == "vpopup")
        {
            garages.Vehicles.ShowCurrentVehicle();
            garages.VehiclePanel.SetActive(true);
            garages.VehicleShowcase.SetActive(true);
        }
        else if (mode == "gun" || mode == "gpopup")
        {
            garages.Guns.ShowCurrentGun();
            garages.GunPanel.SetActive(true);
            garages.GunShowcase.SetActive(true);
        }
        else
        {
            store.SetActive(true);
        }
    }
}
