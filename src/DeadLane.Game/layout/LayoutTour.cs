using DeadLane.Game.Menus.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Layout;

/// <summary>One screen of the tour: the scene it is in, what to store before loading it, and how to open it once loaded.</summary>
public sealed record LayoutStop(string Name, string Scene, Action<ISettingsStore> Settings, Action<World> Open, Func<World, bool> Ready)
{
    /// <summary>A second step once the first has settled (a card over a screen that has slid in).</summary>
    public Action<World>? Then { get; init; }
}

/// <summary>
/// Every panel and popup of the menus, the HUD, the pause panel, the results and the service
/// cards, each opened as a player reaches it, at the window sizes a player is likely to have
/// (4:3, 16:9 small and large, 21:9). The layout test checks each stop with
/// <see cref="LayoutCheck"/>; the window host's <c>--layout-tour</c> saves a screenshot of each.
/// </summary>
public static class LayoutTour
{
    public static readonly IReadOnlyList<(int Width, int Height)> Sizes = [(800, 600), (1280, 720), (1920, 1080), (2560, 1080)];

    /// <summary>Time each stop is given for its slide-ins and fades before it is looked at.</summary>
    public const float SettleSeconds = 1.6f;

    /// <summary>The menu's stops: one per panel, one per popup (shown alone, as its opener leaves it), then the cards over the top menu.</summary>
    public static IReadOnlyList<LayoutStop> MenuStops(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stops = new List<LayoutStop>();
        var panels = Panels(world);
        var overview = world.Find(MenuScene.EquipmentName)?.GetComponent<CurrentEquipment>();
        foreach (var panel in panels.Panels)
        {
            string name = panel.Name;
            var garage = overview == null ? null : name == overview.PlayerSelectionmenuParent.Name ? ButtonNames.Vehicle : name == overview.Gunselectionparent.Name ? ButtonNames.Gun : null;
            if (garage != null)
            {
                // a garage is dressed by the overview's button that opens it
                stops.Add(Menu("menu-" + Slug(name), w =>
                {
                    ShowAlone(w, overview!.currentequpmentmenu.Name);
                    w.Find(MenuScene.EquipmentName)!.GetComponent<CurrentEquipment>()!.OnButtunClick(garage);
                }));
                continue;
            }

            stops.Add(Menu("menu-" + Slug(name), w => ShowAlone(w, name)));
        }

        foreach (var popup in panels.Popups)
        {
            string name = popup.Panel.Name;
            stops.Add(Menu("popup-" + Slug(name), w => ShowAlone(w, name)));
        }

        stops.Add(Menu("menu-freecash-rated", w => ShowAlone(w, FreeCashPanel.PanelName)) with { Settings = s => s.Write(ProfileKeys.GameRated, 1) });

        string top = panels.Panels[0].Name;
        stops.Add(Menu("toast-share", w => ShowAlone(w, top)) with { Then = _ => MasterCenter_IOS.Instance?.ShareSocial() });
        stops.Add(Menu("card-interstitial", w => ShowAlone(w, top)) with
        {
            Then = _ =>
            {
                var ads = MasterCenter_IOS.Instance?.GetComponent<HouseAds>();
                ads?.Interstitial.Show(ads.NextOffer());
            },
        });
        return stops;
    }

    /// <summary>The run's stops: the HUD in both steering layouts, the how-to card, the pause panel and the results.</summary>
    public static IReadOnlyList<LayoutStop> RunStops() =>
    [
        Run("hud-tilt", ProfileKeys.ControlTilt, skipInfo: true, _ => { }),
        Run("hud-buttons", ProfileKeys.ControlButtons, skipInfo: true, _ => { }),
        Run("hud-howto", ProfileKeys.ControlTilt, skipInfo: false, _ => { }),
        Run("pause", ProfileKeys.ControlButtons, skipInfo: true, _ => Ace_IngameUiControl.Static.OnButtonClick(ButtonNames.Pause)),
        Run("results", ProfileKeys.ControlButtons, skipInfo: true, _ => Ace_IngameUiControl.Static.GameEnd(), w => ResultsDone(w)),
    ];

    private static LayoutStop Menu(string name, Action<World> open) =>
        new(name, SceneNames.Menu, static _ => { }, open, static _ => true);

    private static LayoutStop Run(string name, int control, bool skipInfo, Action<World> open, Func<World, bool>? ready = null) =>
        new(name, SceneNames.GamePlay, s =>
        {
            s.Write(ProfileKeys.Control, control);
            s.Write(ProfileKeys.Infocount, skipInfo ? 10 : 0);
        }, open, ready ?? (static _ => true));

    private static bool ResultsDone(World world)
    {
        var tally = Ace_IngameUiControl.Static?.GameEndMenuParent.GetComponent<GameEnd>();
        return tally != null && tally.presentstate == scorecardstates.None;
    }

    private static MenuPanels Panels(World world) =>
        world.Find(MenuScene.RootName)?.GetComponent<MenuPanels>() ?? throw new InvalidOperationException("the menu scene is not loaded");

    /// <summary>Shows one panel or popup alone, as the buttons leave the screen when they open it.</summary>
    private static void ShowAlone(World world, string name)
    {
        var panels = Panels(world);
        GameObject? shown = null;
        foreach (var p in panels.Panels)
        {
            p.SetActive(false);
            shown = p.Name == name ? p : shown;
        }

        foreach (var p in panels.Popups)
        {
            p.Panel.SetActive(false);
            shown = p.Panel.Name == name ? p.Panel : shown;
        }

        shown?.SetActive(true);
    }

    private static string Slug(string name)
    {
        var chars = name.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray();
        return new string(chars);
    }
}
