namespace DeadLane.Game.Scenery;

/// <summary>
/// Detail levels by object name and a trigger volume that swaps two sets of objects. At load
/// every active object named with "LOD0" or "LOD1" is hidden and every "LOD2" shown (the tests
/// run in that order, so the last match wins). When the main camera's collider enters the
/// volume, and something lies under the centre of its view, <see cref="LODInner"/> is shown and
/// <see cref="LODOuter"/> hidden; leaving swaps them back.
/// </summary>
public class LODManager : Behaviour
{
    public const string Level0 = "LOD0";
    public const string Level1 = "LOD1";
    public const string Level2 = "LOD2";

    public GameObject? LODInner;
    public GameObject? LODOuter;
    public Ray ray;
    public GameObject? LOD0;
    public GameObject? LOD1;
    public GameObject? LOD2;

    protected override void OnCreate()
    {
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsRemoved || !o.ActiveInHierarchy)
            {
                continue;
            }

            string name = o.Name;
            if (name.Contains(Level0, StringComparison.Ordinal))
            {
                Level(o, false);
            }

            if (name.Contains(Level1, StringComparison.Ordinal))
            {
                Level(o, false);
            }

            if (name.Contains(Level2, StringComparison.Ordinal))
            {
                Level(o, true);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (CameraLooksAtSomething(other))
        {
            LODInner?.SetActive(true);
            LODOuter?.SetActive(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CameraLooksAtSomething(other))
        {
            LODInner?.SetActive(false);
            LODOuter?.SetActive(true);
        }
    }

    private static void Level(GameObject o, bool active)
    {
        if (o.GetComponent<MeshRenderer>() is { } r)
        {
            r.Enabled = true;
        }

        o.SetActive(active);
    }

    private bool CameraLooksAtSomething(Collider other)
    {
        var camera = World.Rendering.MainCamera;
        if (camera == null)
        {
            return false;
        }

        ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        return other.Name == camera.Name && World.Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, out _);
    }
}
