namespace DeadLane.Game.Content.Run;

/// <summary>Switches its emitter's continuous emission off a fixed time after it appears (a fire that burns out).</summary>
public class StopEmitting : Behaviour
{
    public ParticleEmitter emitter = null!;
    public float after = 1f;

    protected override void OnFirstFrame() => Schedule(nameof(Stop), after);

    public void Stop() => emitter.Emitting = false;
}
