using DeadLane.Game.Core;
using DeadLane.Game.Core.Content;
using DeadLane.Game.Services.Content;
using DeadLane.Game.Shared;
using DeadLane.Game.Ui;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// The HUD's part of the gameplay scene: one screen canvas (1280 × 720 reference, shrinking to
/// fit any window, elements anchored to its corners and edges) holding, in drawing order, the HUD
/// panel, the information screen, the pause panel and the results panel; and the services object.
/// <para>Decisions the design leaves to us:</para>
/// <list type="bullet">
/// <item>The HUD object (the canvas root) carries <see cref="Ace_IngameUiControl"/>,
/// <see cref="InputController"/>, <see cref="TutorialController"/> and <see cref="HudKeyBindings"/>,
/// so hiding the HUD panel never stops steering or the keys.</item>
/// <item>Run start: the scene carries both run-start behaviours, both on the HUD object, the
/// controller first. <see cref="TutorialController"/> skips the information screen at the first
/// frame once "Infocount" is above 5; <see cref="GamePlayStarter"/> counts every start (after the
/// controller has looked, so the screen shows on the first six runs and is skipped from the
/// seventh) and starts the run 2.5 s after the scene's first frame. The hints go on over the
/// running HUD (<see cref="InfoScreen"/>). No control calls <see cref="TutorialController.Show_Info"/>:
/// a control that started the run early would let the starter's later call show the HUD again
/// over a finished run.</item>
/// <item>The results panel offers all four buttons: "PlayAgain", "Home", "RateGame", "LeaderBoard".</item>
/// <item>The best-distance banner slides in above the results card from off screen on the left,
/// 0.35 s after the panel opens; it holds 3 s, slides out and is removed.</item>
/// <item>Both steering layouts have their own "N20" button with its count; only the layout of the
/// stored mode shows, so one "N20" is live at a time. The fire buttons belong to the HUD panel,
/// on the screen edges: left guns on the left, right guns on the right, front above rear.</item>
/// <item>Keys (<see cref="Keys"/>): Z, X, C, V fire front left, rear left, front right, rear right (held,
/// as a fire button held on screen, they fire again every 0.25 s, a quick tapper's pace);
/// Space fires nitro; Enter resumes on the pause panel and plays again on the results panel; the
/// back key (Escape) pauses, resumes and leaves the results (the HUD's own handling). Arrows and
/// A / D steer (the steering input and the host's tilt). None of these is a development key
/// (P, Q, D held in the menu, G to L) or a window key (F2, F11, F12, Alt+Enter, which Alt guards).</item>
/// </list>
/// </summary>
public static class HudContent
{
    public const int HudSortOrder = 10;
    public const string HudName = "HUD";

    /// <summary>The keys beside the mouse and the buttons they press, by name.</summary>
    public static readonly IReadOnlyList<KeyBinding> Keys =
    [
        new(Key.Z, "fire front left", ButtonNames.FireFrontLeft) { Repeats = true },
        new(Key.X, "fire rear left", ButtonNames.FireRearLeft) { Repeats = true },
        new(Key.C, "fire front right", ButtonNames.FireFrontRight) { Repeats = true },
        new(Key.V, "fire rear right", ButtonNames.FireRearRight) { Repeats = true },
        new(Key.Space, "nitro, next hint", ButtonNames.Nitro, ButtonNames.NextHint),
        new(Key.Enter, "resume, play again, next hint", ButtonNames.Resume, ButtonNames.PlayAgain, ButtonNames.NextHint),
    ];

    public static void Build(GamePlayScene scene)
    {
        var world = scene.World;
        var ui = new UiKit(world);
        ServicesContent.Add(world);

        var root = ui.Canvas(HudName, HudSortOrder);
        var hud = root.AddComponent<Ace_IngameUiControl>();
        var input = root.AddComponent<InputController>();

        var parts = HudPanel.Build(ui, root, hud);
        var info = InfoScreen.Build(ui, root);
        hud.HudMenu = parts.Menu;
        // the player's interface scale grows the HUD in its corners and at its edges
        var scaled = parts.Menu.AddComponent<DeadLane.Game.Options.UiScaleTarget>();
        scaled.CollectFrom(parts.Menu);
        hud.ResumeMenuParent = PausePanel.Build(ui, root, hud);
        hud.GameEndMenuParent = ResultsPanel.Build(ui, root, hud);
        input.Accelaration_Mode = parts.TiltLayout;
        input.Button_mode = parts.ButtonLayout;

        var tutorial = root.AddComponent<TutorialController>();
        tutorial.hud = parts.Menu;
        tutorial.tutorial_info = info;
        var starter = root.AddComponent<GamePlayStarter>();
        starter.hud = parts.Menu;
        starter.tutorial_info = info;
        root.AddComponent<HudKeyBindings>().Bindings.AddRange(Keys);
        root.AddComponent<DistancePay>().PerSquareMetre = scene.Look.Play.DistancePay;

        scene.Hud = hud;
        scene.HudMenu = parts.Menu;
        scene.TiltLayout = parts.TiltLayout;
        scene.ButtonLayout = parts.ButtonLayout;
    }
}
