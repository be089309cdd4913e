using DeadLane.Game.Core;

namespace DeadLane.Game.Combat;

/// <summary>A zombie corpse: at its first frame it shakes the camera, turns at random and throws its body parts.</summary>
public class DeadZombie : Behaviour
{
    public const float CorpseShake = 0.6f;
    public const float TurnStep = 60f;

    /// <summary>Room for a corpse's bodies (torso and five limbs) in the lists of its copies, made with each copy so that its first throw in a run grows nothing.</summary>
    public const int CorpseParts = 8;

    public float Force;
    public Rigidbody rb = null!;

    [NotCloned]
    private readonly List<Rigidbody> bodies = new(CorpseParts);

    protected override void OnFirstFrame()
    {
        CameraShake.Static.shake = CorpseShake;
        int k = Random.Range(0, 6);
        Transform.Rotate(new Vector3(0f, TurnStep * k, 0f));
        int m = Random.Range(4, 7);
        rb.AddForce(Vector3.UnitZ * (Force * m), ForceMode.Impulse);

        bodies.Clear();
        GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            body.AddForce(body.Transform.Forward * Force, ForceMode.Impulse);
        }
    }
}
