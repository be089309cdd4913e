using DeadLane.Game.Shared;

namespace DeadLane.Game.Combat;

/// <summary>Switches the vehicle's nitro particle objects on and off.</summary>
public class carParticleController : Behaviour
{
    public GameObject[] ObjectsToEnable = [];
    public float lastTimeCheck;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static carParticleController Static
    {
        get => Live<carParticleController>.Instance!;
        set => Live<carParticleController>.Instance = value;
    }

    protected override void OnEnabled()
    {
        // The most recently enabled instance replaces any earlier one.
        Static = this;
        SwithchNitrousEffect(false);
    }

    public void SwithchNitrousEffect(bool value)
    {
        foreach (var o in ObjectsToEnable)
        {
            o.SetActive(value);
        }
    }
}
