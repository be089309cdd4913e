using DeadLane.Game.Profile;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Menus.Content;

/// <summary>
/// What the menu scene's builders hand each other while the scene is built: the interface kit,
/// the screen root "MainMenu Ui" with the behaviours on it, the object that carries the
/// equipment overview and the garages, every panel, and the registries a new panel joins.
/// </summary>
public sealed class MenuParts
{
    public required UiKit Ui { get; init; }

    /// <summary>"MainMenu Ui": the canvas root carrying <see cref="MainMenu"/> and <see cref="TotalCoins"/>.</summary>
    public required GameObject Root { get; init; }

    public required MainMenu Menu { get; init; }

    public required TotalCoins Wallet { get; init; }

    public required MenuPanels Panels { get; init; }

    public required PanelRoutes Routes { get; init; }

    public required BackButtonHandler Back { get; init; }

    /// <summary>The object that carries <see cref="CurrentEquipment"/>; the garages and their buy popups go on it too.</summary>
    public required GameObject Equipment { get; init; }

    public required CurrentEquipment Overview { get; init; }

    /// <summary>The vehicle and gun showcase groups (3D models the garages turn), hidden by every back step.</summary>
    public required GameObject VehicleShowcase { get; init; }

    public required GameObject GunShowcase { get; init; }

    /// <summary>Keeps the on-screen back button showing while one of its panels shows.</summary>
    public required ShowWithPanels BackButtonShows { get; init; }

    public GameObject TopMenu { get; set; } = null!;

    public GameObject FreeCash { get; set; } = null!;

    public GameObject EquipmentPanel { get; set; } = null!;

    public GameObject LevelPanel { get; set; } = null!;

    public GameObject ControlPanel { get; set; } = null!;

    public GameObject LoadingPanel { get; set; } = null!;

    public GameObject CreditsPanel { get; set; } = null!;

    public GameObject DailyPanel { get; set; } = null!;

    public GameObject CoinBar { get; set; } = null!;

    public GameObject VehicleGarage { get; set; } = null!;

    public GameObject GunGarage { get; set; } = null!;

    public GameObject Store { get; set; } = null!;

    /// <summary>Portraits of the six vehicles, rendered once and shown by the overview and the store.</summary>
    public RenderTexture[]? VehiclePictures { get; set; }

    /// <summary>The level cards' pictures in card order, when the host made them; else the cards show an icon.</summary>
    public RenderTexture[]? LevelPictures { get; set; }

    /// <summary>The vehicle garage's buy confirmation (the wallet's buy popup).</summary>
    public GameObject BuyPopup { get; set; } = null!;

    /// <summary>The gun garage's buy confirmation.</summary>
    public GameObject GunBuyPopup { get; set; } = null!;

    public GameObject StoreCoinsPopup { get; set; } = null!;

    public GameObject GarageCoinsPopup { get; set; } = null!;

    public GameObject QuitPopup { get; set; } = null!;

    /// <summary>Parent of the popups: above every panel and the coin bar.</summary>
    public GameObject PopupLayer { get; set; } = null!;

    /// <summary>Adds a back step: when <paramref name="from"/> shows, the back key and button show <paramref name="to"/> instead.</summary>
    public void BackStep(GameObject from, GameObject to) =>
        Back.MenusCombinations.Add(new ActivateAndDeactivateMenu { DeactivateMenu = from, ActivateMenu = to });
}
