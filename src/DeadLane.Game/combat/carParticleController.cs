/*
 * Holds the flame objects that CombatContent.DecorateVehicle assigns and switches them together,
 * turning them off whenever the component is enabled.
 */
namespace DeadLane.Game.Combat;

/// <summary>Switches the vehicle's nitro particle objects on and off.</summary>
public class carParticleController : Behaviour
{
    public GameObject[] ObjectsToEnable = [];
    public float lastTimeCheck;
    public static carParticleController Static = null!;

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
