using DeadLane.Game.Shared;
using static DeadLane.Game.Core.Content.RunTuning;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// Stand-ins for the director's zombie and traffic lists while the enemy content has none:
/// inert figures and a parked car with the tags and names the run relies on (a traffic car is
/// tagged "EnemyCars"). Road zombies have no collider: nothing runs them over, and a collider
/// would be rebuilt for every reused copy. The director uses them only for a list the scene
/// leaves empty.
/// </summary>
public static class Placeholders
{
    public static GameObject Zombie(string name, bool solid, Material material)
    {
        var obj = new GameObject(name) { Tag = "Zombie" };
        obj.AddComponent<MeshRenderer>().Mesh = Figure();
        obj.GetComponent<MeshRenderer>()!.Material = material;
        if (!solid)
        {
            return obj;
        }

        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        return obj;
    }

    public static GameObject TrafficCar(Material material)
    {
        var obj = new GameObject("Traffic Car") { Tag = "EnemyCars" };
        var b = new MeshBuilder();
        b.BevelledBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 4.2f), 0.1f, Palette.WallBlue);
        b.BevelledBox(new Vector3(0f, 1.2f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f), 0.12f, Palette.GlassOpaque);
        obj.AddComponent<MeshRenderer>().Mesh = b.Build("Traffic Car");
        obj.GetComponent<MeshRenderer>()!.Material = material;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Size = new Vector3(1.8f, 1.3f, 4.2f);
        obj.AddComponent<Rigidbody>().Mass = 1200f;
        return obj;
    }

    private static Mesh Figure()
    {
        var b = new MeshBuilder();
        var cloth = Color.FromHex("#5f6650");
        var skin = Color.FromHex("#7f9a6a");
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.12f, 0.42f, 0f), new Vector3(0.16f, 0.84f, 0.18f), Color.FromHex("#4a4238"));
            Geometry.Beam(b, new Vector3(s * 0.24f, 1.38f, 0f), new Vector3(s * 0.2f, 1.3f, 0.55f), 0.11f, 0.11f, skin);
        }

        b.Box(new Vector3(0f, 1.15f, 0f), new Vector3(0.44f, 0.62f, 0.24f), cloth);
        b.Box(new Vector3(0.08f, 1.05f, -0.125f), new Vector3(0.16f, 0.2f, 0.01f), Color.FromHex("#6e1c18"));
        b.LowPolySphere(new Vector3(0f, 1.62f, 0.04f), 0.15f, 1, skin);
        return b.Build("Zombie Figure");
    }
}
