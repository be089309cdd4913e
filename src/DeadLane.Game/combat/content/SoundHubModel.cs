using static DeadLane.Game.Combat.Content.CombatTuning;

namespace DeadLane.Game.Combat.Content;

/// <summary>The sound hub of a gameplay scene, wired to the synthesized sounds.</summary>
public static class SoundHubModel
{
    /// <summary>
    /// Adds the hub "Sounds" to the scene: listener, one-shot channels, the clip table (with the
    /// shot of gun <paramref name="gun"/> as "Bullet1"), the engine drone and the nitro loop. The
    /// listener goes on <paramref name="ears"/> (the run's camera, so placed sounds are heard from
    /// where the player looks), else on the hub. The menu's hub keeps the drone silent
    /// (<paramref name="engine"/> false).
    /// </summary>
    public static SoundController Build(World world, bool engine = true, GameObject? ears = null, int gun = 0)
    {
        var sounds = CombatSounds.Instance;
        var hub = new GameObject("Sounds");
        var controller = hub.AddComponent<SoundController>();
        var listener = (ears ?? hub).AddComponent<AudioListener>();
        listener.StageHalfWidth = StageHalfWidth;
        listener.StageDepthSpread = StageDepthSpread;
        listener.MaxPan = StageMaxPan;
        listener.ReferenceDistance = HearingReference;
        listener.Rolloff = HearingRolloff;
        controller.thisListner = listener;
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

        var table = sounds.Table(gun);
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
        if (engine)
        {
            var note = drone.GameObject.AddComponent<EngineNote>();
            note.Engine = drone;
            note.BaseVolume = EngineVolume;
            note.SpeedPitch = EngineSpeedPitch;
            note.NitroPitch = EngineNitroPitch;
            note.NitroGain = EngineNitroGain;
            note.Ease = EnginePitchEase;
        }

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
