using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Audio;

/// <summary>
/// The ears of the scene. While no listener is live (disabled, on an inactive object, or none in
/// the scene) the mixed output is silent but for interface sounds
/// (<see cref="AudioSource.IgnoreListenerPause"/>); voices keep advancing, so unmuting resumes them where
/// game time has carried them.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => World.Audio.Register(this);

    protected internal override void OnDisabled() => World.Audio.Unregister(this);
}
