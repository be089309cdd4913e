/*
 * Fills a gameplay scene with silent, bare replacements for the parts that the vehicle calls.
 * AddMissing looks for each component and builds one only if the search finds nothing. Each
 * builder sets up a root object with its children, wires the fields, and returns it for AddMissing
 * to put into the world.
 */
using System.Numerics;
using DeadLane.Game.Combat;
using DeadLane.Game.Core;
using DeadLane.Game.Hud;
using DeadLane.Platform.Audio;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Core;

/// <summary>
/// Minimal sound hub, HUD and steering input for a gameplay scene whose own builders do not
/// make them (yet): the vehicle calls all three. Each is added only when the scene has none.
/// </summary>
internal static class StandIns
{
    /// <summary>
    /// Serves both as the names of the clips and as the hub's name list, so the same index means
    /// the same sound in both.
    /// </summary>
    public static readonly string[] ClipNames = ["Bullet1", "crash", "CarHit", "ZomieHit", "ZomieRoar", "ZomieRoar2"];

    /// <summary>
    /// Call this after the gameplay scene has loaded, because it reads the vehicles from the
    /// director's class-wide instance.
    /// </summary>
    public static void AddMissing(World world)
    {
        if (world.FindObjectOfType<SoundController>() == null)
        {
            world.Add(SoundHub());
        }

        if (world.FindObjectOfType<Ace_IngameUiControl>() == null)
        {
            world.Add(Hud());
        }

        if (world.FindObjectOfType<InputController>() == null)
        {
            world.Add(Steering());
        }

        // the HUD switches the vehicle's nitro flames, which combat puts on every vehicle
        var vehicles = GameController.Static.playerCars;
        // Only the first vehicle is checked, standing for all of them. An empty list adds nothing,
        // and the count test keeps the index from failing.
        if (vehicles.Count > 0 && vehicles[0].GetComponent<carParticleController>() == null)
        {
            world.Add(new GameObject("Stand-in Nitro Switch")).AddComponent<carParticleController>();
        }
    }

    private static GameObject SoundHub()
    {
        var root = new GameObject("Stand-in Sound Hub");
        var hub = root.AddComponent<SoundController>();
        // All clips share this one buffer of zeros. 64 samples at 8000 a second last 8 ms, so a
        // played clip is over almost at once.
        var silence = new float[64];
        hub.audioSources = [Source(root, "Channel 0"), Source(root, "Channel 1"), Source(root, "Channel 2")];
        // Built from ClipNames in order, which keeps each clip at the index of its name.
        hub.Clips = [.. ClipNames.Select(n => new AudioClip(n, 8000, silence))];
        hub.ClipsName = ClipNames;
        hub.ClickSound = new AudioClip("click", 8000, silence);
        hub.bgSound = Source(root, "Engine");
        hub.Booster = Source(root, "Booster");
        hub.thisListner = root.AddComponent<AudioListener>();
        return root;
    }

    private static AudioSource Source(GameObject root, string name)
    {
        var s = new GameObject(name, root.Transform).AddComponent<AudioSource>();
        // Keeps a source from starting by itself when its object enters the world. It plays only
        // when the game asks.
        s.PlayOnEnable = false;
        return s;
    }

    private static GameObject Hud()
    {
        var root = new GameObject("Stand-in HUD");
        var hud = root.AddComponent<Ace_IngameUiControl>();
        hud.HudMenu = new GameObject("HUD", root.Transform);
        hud.ResumeMenuParent = new GameObject("Pause", root.Transform);
        hud.GameEndMenuParent = new GameObject("Results", root.Transform);
        // The pause and results menus start hidden and the HUD stays visible, as at the start of a
        // run.
        hud.ResumeMenuParent.SetActive(false);
        hud.GameEndMenuParent.SetActive(false);
        hud.cashCountText = Label(root, "Cash");
        hud.ZombiekillsText = Label(root, "Kills");
        hud.distanceCountText = Label(root, "Distance");
        hud.bestDistancecount = Label(root, "Best");
        // Button and tilt steering each have their own nitro counter, so both labels must exist
        // whichever mode is active.
        hud.nitrousCount_ForButtonMode = Label(root, "Nitro Buttons");
        hud.nitrousCount_ForAccelarationMode = Label(root, "Nitro Tilt");
        hud.playerhealthimage = new GameObject("Health", root.Transform).AddComponent<Image>();
        return root;
    }

    /// <summary>
    /// Gives each label its own child object, so switching one off leaves the others alone.
    /// </summary>
    private static Label Label(GameObject root, string name) => new GameObject(name, root.Transform).AddComponent<Label>();

    private static GameObject Steering()
    {
        var root = new GameObject("Stand-in Steering");
        var input = root.AddComponent<InputController>();
        // Both layouts are supplied, so the input can switch between tilt and buttons without
        // meeting an empty field.
        input.Accelaration_Mode = new GameObject("Tilt Layout", root.Transform);
        input.Button_mode = new GameObject("Button Layout", root.Transform);
        return root;
    }
}
