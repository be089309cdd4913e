using static DeadLane.Game.Combat.Content.CombatTuning;

namespace DeadLane.Game.Combat.Content;

/// <summary>The sound hub of a gameplay scene, wired to the synthesized sounds.</summary>
public static class SoundHubModel
{
    /// <summary>
    /// Adds the hub "Sounds" to the scene: listener, one-shot channels, the clip table, the engine
    /// drone and the nitro loop. The menu's hub keeps the drone silent (<paramref name="engine"/> false).
    /// </summary>
    public static SoundController Build(World world, bool engine = true)
    {
        var sounds = CombatSounds.Instance;
        var hub = new GameObject("Sounds");
        var controller = hub.AddComponent<SoundController>();
        controller.thisListner = hub.AddComponent<AudioListener>();
        controller.ClickSound = sounds.Click;

        controller.audioSources = new AudioSource[OneShotChannels];
        for (int i = 0; i < OneShotChannels; i++)
        {
            var channel = new GameObject("Channel " + i, hub.Transform);
            controller.audioSources[i] = channel.AddComponent<AudioSource>();
            controller.audioSources[i].PlayOnEnable = false;
        }

        // the pause mutes the listener right after its click: the click's own channel is heard through that
        var click = new GameObject("Click Channel", hub.Transform).AddComponent<AudioSource>();
        click.PlayOnEnable = false;
        click.IgnoreListenerPause = true;
        controller.clickChannel = click;

        var table = sounds.Table();
        controller.Clips = new AudioClip[table.Length];
        controller.ClipsName = new string[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            controller.ClipsName[i] = table[i].Name;
            controller.Clips[i] = table[i].Clip;
        }

        var drone = new GameObject("Engine", hub.Transform).AddComponent<AudioSource>();
        drone.Clip = sounds.Engine;
        drone.Loop = true;
        drone.PlayOnEnable = engine;
        drone.Volume = engine ? EngineVolume : 0f;
        drone.Pitch = SoundController.EnginePitchBase;
        drone.Bus = AudioBus.Engine;
        controller.bgSound = drone;

        var booster = new GameObject("Booster", hub.Transform).AddComponent<AudioSource>();
        booster.Clip = sounds.Nitro;
        booster.Loop = true;
        booster.PlayOnEnable = true;
        booster.Volume = 0f;
        booster.Bus = AudioBus.Engine;
        controller.Booster = booster;

        world.Add(hub);
        return controller;
    }
}
