using DeadLane.Game.Hosting;
using DeadLane.Game.Menus;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Logging;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Tests.Menus;

/// <summary>
/// The real menu scene in a headless world, driven as a player drives it: presses of buttons by
/// name and keys through <see cref="InputFrame"/>. One frame has run when it is returned, so
/// every behaviour has had its first frame.
/// </summary>
internal sealed class MenuRun : SceneDriver
{
    private MenuRun(World world) => World = world;

    public GameObject Root => World.Find(MenuScene.RootName)!;

    public MainMenu Menu => Root.GetComponent<MainMenu>()!;

    public TotalCoins Wallet => Root.GetComponent<TotalCoins>()!;

    public MenuPanels Panels => Root.GetComponent<MenuPanels>()!;

    public CurrentEquipment Overview => World.Find(MenuScene.EquipmentName)!.GetComponent<CurrentEquipment>()!;

    /// <summary>The name of what shows: a popup, else the main panel, else the loading panel.</summary>
    public string? Showing => Panels.Showing?.Name;

    public static MenuRun Start(Action<ISettingsStore>? settings = null, bool development = false, string scene = SceneNames.Menu)
    {
        var world = new World(new WorldOptions { StrictHooks = true, Seed = 1, DevelopmentMode = development });
        var run = new MenuRun(world);
        world.Log.AddSink(run.Log);
        settings?.Invoke(world.Settings);
        GameScenes.Register(world);
        world.Scenes.LoadNow(scene);
        world.RunFrame(Frame);
        return run;
    }

    /// <summary>Loads the menu scene again, as the run's home button does.</summary>
    public void Reload()
    {
        World.Scenes.LoadNow(SceneNames.MenuOtherName);
        World.RunFrame(Frame);
    }

    /// <summary>Shows one panel alone, as the handlers leave the screen.</summary>
    public void Show(GameObject panel)
    {
        foreach (var p in Panels.Panels)
        {
            p.SetActive(p == panel);
        }

        foreach (var p in Panels.Popups)
        {
            p.Panel.SetActive(p.Panel == panel);
        }

        // a popup opens over nothing: its opener hid its own panel
        panel.SetActive(true);
        World.RunFrame(Frame);
    }

    public GameObject Panel(string name) => Panels.Panels.First(p => p.Name == name);

    public GameObject Popup(string name) => Panels.Popups.First(p => p.Panel.Name == name).Panel;

    /// <summary>Voices sounding now beyond the hub's silent loops; read right after a press, it is the clicks that press played (a click is shorter than a few frames).</summary>
    public int Sounding => World.Audio.ActiveVoiceCount - World.Audio.Sources.Count(s => s.Loop && s.IsPlaying);

}
