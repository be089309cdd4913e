/*
 * Exercises the menu scene as a whole: the way from Play to a loaded level, the steps back by
 * button and Escape, the popups, the quit question and the overview's pictures. Each test starts a
 * fresh MenuRun, brings up a panel by clicks or directly with Show, and compares what is showing
 * with settings, log lines or sounds. The chosen level travels in the static
 * levelSelection.levelName, which outlives a single run and decides what the loading panel loads
 * after the control choice.
 */
using DeadLane.Platform.UI;
using DeadLane.Game.Menus;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Menus;

public sealed class MenuFlowTests : GameTest
{
    [Fact]
    public void Each_level_card_shows_a_picture_of_its_own_level()
    {
        var run = MenuRun.Start();
        var images = new List<Image>();
        // The level panel is not showing when the menu starts, so its images are found only with
        // inactive objects included.
        run.Panel(LevelPanel.PanelName).GetComponentsInChildren(images, includeInactive: true);
        // A picture sits two levels below its level button, so the grandparent's name tells which
        // card it belongs to. Single throws when a card has no such picture or more than one.
        var pictures = new[] { ButtonNames.Level1, ButtonNames.Level2, ButtonNames.Level3 }
            .Select(level => images.Single(i => i.GameObject.Name == "Picture" && i.Transform.Parent!.Parent!.GameObject.Name == level).RenderTexture)
            .ToList();
        Assert.All(pictures, p => Assert.NotNull(p));
        Assert.Equal(3, pictures.Distinct().Count()); // one picture per level, each from its own camera
        Assert.All(pictures, p => Assert.Single(run.World.Rendering.Cameras, c => c.TargetTexture == p));
    }

    [Fact]
    public void Play_leads_through_overview_level_and_control_choice_to_the_run_chosen()
    {
        var run = MenuRun.Start();
        Assert.Equal(TopMenuPanel.PanelName, run.Showing);
        (string Button, string Then)[] steps =
        [
            (ButtonNames.Play, EquipmentPanel.PanelName),
            (ButtonNames.ControlSelectionMenu, LevelPanel.PanelName),
            (ButtonNames.Level1, ControlPanel.PanelName),
            (ButtonNames.ButtonLayout, LoadingPanel.PanelName),
        ];
        foreach (var (button, then) in steps)
        {
            run.Click(button);
            Assert.Equal(then, run.Showing);
            Assert.Equal(1, run.Sounding); // one click per handled press
            // Gives the click time to end, so the next step again counts one sound and not two.
            run.Frames(10);
        }

        // the layout is stored before the run loads, the coin bar goes with the control choice
        Assert.Equal(ProfileKeys.ControlButtons, run.World.Settings.ReadInt(ProfileKeys.Control));
        Assert.False(run.Panel(ControlPanel.PanelName).GetComponent<ControlSelection>()!.TotalCoinsParent.ActiveSelf);
        Assert.Equal(SceneNames.Menu, run.World.Scenes.ActiveSceneName);
        // The load waits for this delay, which is why the menu is still the active scene just
        // before. The ten frames after the last step already count towards it, so waiting the full
        // delay again is sure to pass it.
        run.Seconds(LoadingRotation.LoadDelay);
        Assert.Equal(SceneNames.GamePlay, run.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_control_choices_back_stores_nothing_and_returns_to_the_levels()
    {
        // A layout is stored beforehand, so a Back that wrote a different one would show as a
        // change.
        var run = MenuRun.Start(s => s.Write(ProfileKeys.Control, ProfileKeys.ControlButtons));
        run.Show(run.Panel(ControlPanel.PanelName));
        run.Click(ButtonNames.Back);
        Assert.Equal(LevelPanel.PanelName, run.Showing);
        Assert.Equal(ProfileKeys.ControlButtons, run.World.Settings.ReadInt(ProfileKeys.Control));
    }

    public static TheoryData<string, string, string> Levels => new()
    {
        // level button, a scene name recorded over the button's (one not in the build list), scene loaded
        { ButtonNames.Level1, "", SceneNames.GamePlay },
        { ButtonNames.Level2, "", SceneNames.CityGamePlay },
        { ButtonNames.Level3, "", SceneNames.NightGamePlay },
        { ButtonNames.Level2, "Level9", SceneNames.GamePlay }, // not built: the highway, with a line
        { "", "", SceneNames.GamePlay }, // no level chosen in this process
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_loading_panel_loads_the_level_chosen(string level, string missingScene, string loaded)
    {
        var run = MenuRun.Start();

        if (level.Length > 0)
        {
            run.Show(run.Panel(LevelPanel.PanelName));
            run.Click(level);
            if (missingScene.Length > 0)
            {
                // Must come after the click, which records the button's own scene name and would
                // overwrite a value set earlier.
                levelSelection.levelName = missingScene;
            }
        }
        else
        {
            // Goes straight to the control choice, so no level button records a name and the load
            // falls back to GamePlay.
            run.Show(run.Panel(ControlPanel.PanelName));
        }

        run.Click(ButtonNames.TiltLayout);
        run.Seconds(LoadingRotation.LoadDelay + 0.1f);
        Assert.Equal(loaded, run.World.Scenes.ActiveSceneName);
        // The fallback is logged exactly once, and only for a recorded scene that is not built;
        // with no level chosen it happens without this line.
        Assert.Equal(missingScene.Length > 0 ? 1 : 0, run.Log.Entries.Count(e => e.Line.StartsWith("level Level9 is not built yet", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Pairs an object's name with the name of its click handler. The handler is looked up by
    /// reflection, so both spellings, OnButtunClick and OnButtonClick, must match the methods
    /// letter for letter; renaming a method breaks the test at run time and not at compile time.
    /// </summary>
    public static TheoryData<string, string> Dispatchers => new()
    {
        { "MainMenu Ui", "OnButtunClick" },
        { MenuScene.EquipmentName, "OnButtunClick" },
        { LevelPanel.PanelName, "OnButtonClick" },
        { ControlPanel.PanelName, "OnButtonClick" },
        { CreditsPanel.PanelName, "OnButtonClick" },
        { "UnsufficentMenu", "OnButtonClick" },
        { "UnsufficentCoinsForPlayerselectionMenu", "OnButtonClick" },
    };

    [Theory]
    [MemberData(nameof(Dispatchers))]
    public void Unknown_empty_and_miscased_names_do_nothing(string owner, string operation)
    {
        var run = MenuRun.Start(s => s.Write(ProfileKeys.TotalCoins, 70));
        // Falls back to the panel and popup lists for an owner that Find does not return; First
        // throws if the name is in neither.
        var obj = run.World.Find(owner) ?? run.Panels.Panels.Concat(run.Panels.Popups.Select(p => p.Panel)).First(p => p.Name == owner);
        var handler = obj.Components.First(c => c.GetType().GetMethod(operation) != null);
        var before = Snapshot(run);
        // Several names differ from real ones just by case or a trailing space, so a handler that
        // ignored case or trimmed its input would act on one of them.
        foreach (string name in new[] { "", "Unknown", "play", "back", "OK", "ok ", "level1", "tiltlayout" })
        {
            handler.GetType().GetMethod(operation)!.Invoke(handler, [name]);
        }

        run.Frames(1);
        Assert.Equal(before, Snapshot(run));
        // The snapshot holds active flags only, so sound and coins need checks of their own.
        Assert.Equal(0, run.Sounding);
        Assert.Equal(70, run.World.Settings.ReadInt(ProfileKeys.TotalCoins));
    }

    [Fact]
    public void Each_popup_answers_only_its_own_spelling_of_ok()
    {
        var run = MenuRun.Start();
        var store = run.Popup("UnsufficentMenu");
        var garage = run.Popup("UnsufficentCoinsForPlayerselectionMenu");
        store.SetActive(true);
        garage.SetActive(true);
        // The spellings are swapped first: with both popups open, each must ignore the name that
        // closes the other.
        store.GetComponent<UnsufficentCoinsMenu>()!.OnButtonClick(ButtonNames.OkGarage);
        garage.GetComponent<UnsufficentCoinsForPlayerselection>()!.OnButtonClick(ButtonNames.Ok);
        Assert.True(store.ActiveSelf && garage.ActiveSelf);
        store.GetComponent<UnsufficentCoinsMenu>()!.OnButtonClick(ButtonNames.Ok);
        garage.GetComponent<UnsufficentCoinsForPlayerselection>()!.OnButtonClick(ButtonNames.OkGarage);
        Assert.False(store.ActiveSelf || garage.ActiveSelf);
    }

    [Fact]
    public void The_back_button_takes_the_first_matching_step_and_always_hides_the_showcases()
    {
        var run = MenuRun.Start();
        var back = run.Root.GetComponent<BackButtonHandler>()!;
        var garage = run.Panel("PlayerSelectionmenuParent");
        var levels = run.Panel(LevelPanel.PanelName);
        var overview = run.Panel(EquipmentPanel.PanelName);
        int garageStep = back.MenusCombinations.FindIndex(s => s.DeactivateMenu == garage);
        // Steps are tried in list order, so the garage must come before the levels for it to be
        // the one that closes when both are active.
        Assert.True(garageStep < back.MenusCombinations.FindIndex(s => s.DeactivateMenu == levels));

        run.Show(garage);
        levels.SetActive(true);
        run.Overview.vehicleMeshObjectParent.SetActive(true);
        run.Overview.gunMeshObjectParent.SetActive(true);
        back.Action();
        Assert.False(garage.ActiveSelf);
        Assert.True(overview.ActiveSelf);
        Assert.True(levels.ActiveSelf); // only the first match applies
        // Each step looked at logs one line, up to and including the match, so a match at index 2
        // would give 3 lines.
        Assert.Equal(garageStep + 1, run.Lines("back Button is Clicked"));
        Assert.Equal(0, run.Sounding); // the back step plays no click

        // nothing matches: the showcases still go
        foreach (var p in run.Panels.Panels)
        {
            p.SetActive(false);
        }

        run.Overview.vehicleMeshObjectParent.SetActive(true);
        back.Action();
        Assert.False(run.Overview.vehicleMeshObjectParent.ActiveSelf);
        // The log count runs on from the first press: a press without a match goes through the
        // whole list and adds one line for each step in it.
        Assert.Equal(garageStep + 1 + back.MenusCombinations.Count, run.Lines("back Button is Clicked"));
    }

    public static TheoryData<string, string?> EscapeSteps => new()
    {
        // showing, then showing after Escape
        { TopMenuPanel.PanelName, "QuitConfirm" },
        { "QuitConfirm", TopMenuPanel.PanelName },
        { FreeCashPanel.PanelName, TopMenuPanel.PanelName },
        { EquipmentPanel.PanelName, TopMenuPanel.PanelName },
        { LevelPanel.PanelName, EquipmentPanel.PanelName },
        { ControlPanel.PanelName, LevelPanel.PanelName },
        { CreditsPanel.PanelName, TopMenuPanel.PanelName },
        { "PlayerSelectionmenuParent", EquipmentPanel.PanelName },
        { "Gunselectionparent", EquipmentPanel.PanelName },
        { "StoreMenuParent", EquipmentPanel.PanelName },
        { "UnsufficentMenu", "StoreMenuParent" }, // the popup closes on the panel it came from
        { "UnsufficentCoinsForPlayerselectionMenu", "PlayerSelectionmenuParent" },
        { LoadingPanel.PanelName, LoadingPanel.PanelName }, // nothing stops the load
    };

    /// <summary>
    /// Escape is pressed once from each panel. The popups and the store need the panel they were
    /// opened from shown first, because that is where Escape returns, while the quit question is
    /// reached by Escape itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(EscapeSteps))]
    public void Escape_steps_back_from_every_panel(string from, string? to)
    {
        var run = MenuRun.Start();
        if (from == "QuitConfirm")
        {
            run.Tap(Key.Escape); // the top menu's question
        }
        else if (from.StartsWith("Unsufficent", StringComparison.Ordinal))
        {
            run.Show(run.Panel(to!)); // its opener showed, then hid itself as it opened the popup
            run.Show(run.Popup(from));
        }
        else
        {
            if (from == StoreContent.PanelName)
            {
                run.Show(run.Panel(to!)); // the store steps back to the panel it was opened from
            }

            // The loading panel is not looked up by name like the others but has a property of its
            // own.
            run.Show(from == LoadingPanel.PanelName ? run.Panels.Loading : run.Panel(from));
        }

        Assert.Equal(from, run.Showing);
        run.Tap(Key.Escape);
        Assert.Equal(to, run.Showing);
        // Escape on the quit question only closes it; quitting takes the question's own button.
        Assert.False(run.World.QuitRequested);
    }

    [Fact]
    public void The_quit_question_quits_only_on_quit()
    {
        var run = MenuRun.Start();
        run.Tap(Key.Escape);
        run.Click(QuitConfirm.StayButton);
        Assert.False(run.World.QuitRequested);
        Assert.Equal(TopMenuPanel.PanelName, run.Showing);
        run.Tap(Key.Escape);
        run.Click(QuitConfirm.QuitButton);
        Assert.True(run.World.QuitRequested);
    }

    /// <summary>
    /// The settings change while the overview is already open, so reading them only on opening
    /// would leave the old pictures up. One frame must be enough to catch up.
    /// </summary>
    [Fact]
    public void The_overview_shows_the_pictures_of_the_stored_selection_in_the_next_frame()
    {
        var run = MenuRun.Start();
        run.Click(ButtonNames.Play);
        run.World.Settings.Write(ProfileKeys.VehicleIndex, 3); // what a garage's "Select" stores
        run.World.Settings.Write(ProfileKeys.GunIndex, 5);
        run.Frames(1);
        Assert.Equal([false, false, false, true, false, false], run.Overview.vehicle.Select(v => v.ActiveSelf));
        Assert.Equal([false, false, false, false, false, true], run.Overview.gunimages.Select(v => v.ActiveSelf));
        Assert.All(run.Overview.vehicle, v => Assert.NotNull(v.GetComponent<DeadLane.Platform.UI.Image>()!.RenderTexture));
    }

    /// <summary>
    /// Joins the name and active flag of each panel, popup and the loading panel into one string,
    /// with entries such as name=True. Equal strings before and after mean that none of them opened
    /// or closed.
    /// </summary>
    private static string Snapshot(MenuRun run) =>
        string.Join(",", run.Panels.Panels.Concat(run.Panels.Popups.Select(p => p.Panel)).Append(run.Panels.Loading).Select(p => p.Name + "=" + p.ActiveSelf));
}
