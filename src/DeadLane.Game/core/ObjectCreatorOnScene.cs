namespace DeadLane.Game.Core;

/// <summary>
/// Timed scenery spawner: once started, creates a random template at its owner's position plus a
/// fixed offset plus an optional random offset, on a fixed interval.
/// </summary>
public class ObjectCreatorOnScene : Behaviour
{
    public string OwerTag = "Player";
    public string ObjectName = string.Empty;
    public List<GameObject> PrefabToCreate = [];
    public Vector3 OffsetPosition;
    public float startAtCreationTime;
    public float TimeDifferenceBetweenEachCreation = 1f;
    public List<bool> RandomizeOffsetAxis = [false, false, false];
    public float RandomizeLastValueForX;
    public int X_multipler = 1;
    public float RandomizeLastValueForY;
    public int Y_multipler = 1;
    public float RandomizeLastValueForZ;
    public int Z_multipler = 1;
    public Transform? Owner;

    protected override void OnFirstFrame()
    {
        var owner = World.FindWithTag(OwerTag);
        if (owner == null)
        {
            Log.Error("UNABLE TO FIND PLAYER FOR OBJECT CREATOR" + ObjectName);
            return;
        }

        Owner = owner.Transform;
    }

    protected override void OnDisabled() => CancelScheduled(nameof(CreateObject));

    public void StartCreatingObjects() =>
        ScheduleRepeating(nameof(CreateObject), startAtCreationTime, TimeDifferenceBetweenEachCreation);

    public void CreateObject()
    {
        // without an owner or templates there is nothing sensible to place
        if (Owner == null || PrefabToCreate.Count == 0)
        {
            return;
        }

        // the upper bound is exclusive on purpose: the last of two or more templates never comes up
        int i = Random.Range(0, PrefabToCreate.Count - 1);
        var template = PrefabToCreate[i];
        var created = Spawn(template, template.Transform.LocalPosition, template.Transform.LocalRotation);
        created.Transform.Position = Owner.Position + OffsetPosition + GetRandomizeValues();
    }

    public Vector3 GetRandomizeValues()
    {
        var v = Vector3.Zero;
        if (Flag(0))
        {
            v.X = Random.Range(0f, RandomizeLastValueForX) * X_multipler;
        }

        if (Flag(1))
        {
            v.Y = Random.Range(0f, RandomizeLastValueForY) * Y_multipler;
        }

        if (Flag(2))
        {
            v.Z = Random.Range(0f, RandomizeLastValueForZ) * Z_multipler;
        }

        return v;
    }

    private bool Flag(int axis) => axis < RandomizeOffsetAxis.Count && RandomizeOffsetAxis[axis];
}
