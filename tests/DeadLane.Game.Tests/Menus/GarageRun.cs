/*
 * Drives the menu scene for garage and store tests: Start builds a seeded world, applies the
 * caller's settings, loads the scene and runs one frame, after which the Open methods show a panel
 * and Click presses its buttons. The world is handed to HudRun.Track before the scene loads, so
 * the next HudRun.CloseLast unloads it, even if the test failed midway.
 */
using DeadLane.Game.Content.Menus;
using DeadLane.Game.Menus;
using DeadLane.Game.Profile;
using DeadLane.Game.Tests.Hud;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Settings;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Menus;

/// <summary>
/// The menu scene in a headless world with its garages and store, driven by presses of the
/// showing buttons by name, as a player's clicks and the input scripts drive it.
/// </summary>
internal sealed class GarageRun
{
    public const float Frame = 1f / 60f;

    private readonly InputFrame input = new();

    private GarageRun(World world) => World = world;

    public World World { get; }

    public CaptureLogSink Log { get; } = new();

    public ISettingsStore Settings => World.Settings;

    public TotalCoins Wallet => TotalCoins.Static;

    public Playerselection Vehicles => World.FindObjectOfType<Playerselection>()!;

    public Gunselection Guns => World.FindObjectOfType<Gunselection>()!;

    public StoreMenu Store => World.FindObjectOfType<StoreDoor>()!.StoreMenuParent.GetComponent<StoreMenu>()!;

    public static GarageRun Start(Action<ISettingsStore>? settings = null)
    {
        HudRun.CloseLast();
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 1 });
        var run = new GarageRun(world);
        world.Log.AddSink(run.Log);
        // Written before the scene loads, so its behaviours find the stored values when they
        // start.
        settings?.Invoke(world.Settings);
        GameScenes.Register(world);
        HudRun.Track(world);
        world.Scenes.LoadNow(GarageLab.SceneName);
        world.RunFrame(Frame);
        return run;
    }

    /// <summary>
    /// Opens the garage by setting its objects active rather than by pressing a menu button, then
    /// runs one frame so the panel is up before a test clicks in it.
    /// </summary>
    public void OpenVehicles()
    {
        Vehicles.ShowCurrentVehicle();
        Vehicles.vehicleSelectionMenu.SetActive(true);
        Vehicles.vehicleMeshObjectParent.SetActive(true);
        Frames(1);
    }

    public void OpenGuns()
    {
        Guns.ShowCurrentGun();
        Guns.GunSelectionMenu.SetActive(true);
        Guns.gunMeshObjectParent.SetActive(true);
        Frames(1);
    }

    public void OpenStore()
    {
        Store.StoreMenuParent.SetActive(true);
        Frames(1);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            World.RunFrame(Frame);
        }
    }

    /// <summary>Presses and releases a showing element by name in one frame; fails when none shows.</summary>
    public void Click(string element)
    {
        Assert.True(Showing(element), element + " is not showing");
        input.Clear();
        input.Elements.Add(new ElementEvent(element, true));
        input.Elements.Add(new ElementEvent(element, false));
        World.RunFrame(Frame, input);
        input.Clear();
    }

    /// <summary>
    /// Each press runs its own frame, so a later name may belong to a button that an earlier press
    /// brought up.
    /// </summary>
    public void Clicks(params string[] elements)
    {
        foreach (var e in elements)
        {
            Click(e);
        }
    }

    public bool Showing(string element) => World.UI.FindElement(element) != null;

    /// <summary>
    /// Read from the stored settings, not from Wallet, so it shows what has been saved.
    /// </summary>
    public int Coins => Settings.ReadInt(ProfileKeys.TotalCoins);

    /// <summary>
    /// A key never written reads as 0, so the item counts as not owned; only a stored 1 means
    /// owned.
    /// </summary>
    public bool Owned(int index) => Settings.GetInt(ProfileKeys.OwnershipKeyName(index), 0) == 1;
}
