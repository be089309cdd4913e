namespace DeadLane.Game.Core.Content;

/// <summary>Removes its object a fixed time after it appears: one-shot effects that clean up after themselves.</summary>
public class TimedRemoval : Behaviour
{
    public float Lifetime = 1f;

    protected override void OnFirstFrame() => Remove(GameObject, Lifetime);
}
