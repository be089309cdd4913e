using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Audio;

/// <summary>
/// The ears of the scene, at its object's pose: placed sounds are panned and attenuated by where
/// they are relative to it (<see cref="StereoPan"/>). While no listener is live (disabled, on an
/// inactive object, or none in the scene) the mixed output is silent but for interface sounds
/// (<see cref="AudioSource.IgnoreListenerPause"/>); voices keep advancing, so unmuting resumes them where
/// game time has carried them.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Sideways distance, at the ears, of a sound that is panned fully to one side.</summary>
    public float StageHalfWidth { get; set; } = 2f;

    /// <summary>How much wider the stage gets per unit of distance ahead or behind.</summary>
    public float StageDepthSpread { get; set; } = 0.1f;

    /// <summary>The furthest a placed sound is panned, so the far ear always hears a trace of it.</summary>
    public float MaxPan { get; set; } = 0.9f;

    /// <summary>Distance within which placed sounds play at full level.</summary>
    public float ReferenceDistance { get; set; } = 10f;

    /// <summary>How quickly level falls beyond <see cref="ReferenceDistance"/> (0: not at all).</summary>
    public float Rolloff { get; set; } = 0.5f;

    protected internal override void OnEnabled() => World.Audio.Register(this);

    protected internal override void OnDisabled() => World.Audio.Unregister(this);
}
