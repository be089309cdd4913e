using DeadLane.Game.Menus;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Menus;

/// <summary>
/// The real menu scene (<see cref="MenuRun"/>) opened on the garages and the store the way a
/// player reaches them: "Play", then "vehicle", "Gun" or "Nitro" on the equipment overview.
/// </summary>
internal sealed class GarageRun
{
    private GarageRun(MenuRun menu) => Menu = menu;

    public MenuRun Menu { get; }

    public World World => Menu.World;

    public ISettingsStore Settings => World.Settings;

    public TotalCoins Wallet => Menu.Wallet;

    public GameObject Equipment => World.Find(MenuScene.EquipmentName)!;

    public Playerselection Vehicles => Equipment.GetComponent<Playerselection>()!;

    public Gunselection Guns => Equipment.GetComponent<Gunselection>()!;

    public StoreMenu Store => Menu.Panel(StoreContent.PanelName).GetComponent<StoreMenu>()!;

    public GameObject GarageCoinsPopup => Vehicles.UnsufficentCoinsForPlayerselection;

    public int Coins => Settings.ReadInt(ProfileKeys.TotalCoins);

    public DeadLane.Platform.Logging.CaptureLogSink Log => Menu.Log;

    public static GarageRun Start(Action<ISettingsStore>? settings = null, bool development = false) => new(MenuRun.Start(settings, development));

    public void OpenVehicles() => Open(ButtonNames.Vehicle);

    public void OpenGuns() => Open(ButtonNames.Gun);

    public void OpenStore() => Open(TopMenuPanel.StoreButton);

    public void Frames(int count) => Menu.Frames(count);

    /// <summary>Presses and releases a showing button by name; fails when none shows.</summary>
    public void Click(string element)
    {
        Assert.True(Shows(element), element + " is not showing");
        Menu.Click(element);
    }

    public void Clicks(params string[] elements)
    {
        foreach (var e in elements)
        {
            Click(e);
        }
    }

    public bool Shows(string element) => Menu.Shows(element);

    public bool Owned(int index) => Settings.GetInt(ProfileKeys.OwnershipKeyName(index), 0) == 1;

    // from wherever the screen is, to the overview and in through its button
    private void Open(string button)
    {
        Menu.Show(Menu.Overview.currentequpmentmenu);
        Click(button);
    }
}
