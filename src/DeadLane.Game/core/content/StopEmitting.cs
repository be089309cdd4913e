namespace DeadLane.Game.Core.Content;

/// <summary>Switches its emitter's continuous emission off a fixed time after it appears (a fire that burns out).</summary>
public class StopEmitting : Behaviour
{
    public ParticleEmitter Emitter = null!;
    public float After = 1f;

    protected override void OnFirstFrame() => Schedule(nameof(Stop), After);

    public void Stop() => Emitter.Emitting = false;
}
