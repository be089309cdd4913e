namespace DeadLane.Game.Shared;

/// <summary>
/// The live components of one class in a world, in object creation order: what
/// <see cref="World.FindObjectsOfType{T}(List{T})"/> finds, kept by the components themselves as
/// they are enabled and disabled. Whatever looks at the few zombies, cars or props of a run every
/// frame (the autopilot, the report's watchers) reads it instead of walking every object of the
/// world. Joining and leaving cost the number of members; nothing is allocated once the list has
/// grown.
/// </summary>
public sealed class Roster<T>
    where T : Component
{
    /// <summary>Room for a crowd of members, so the most at once grows nothing in a run; lists a roster is copied into take as much.</summary>
    public const int Room = 64;

    private readonly List<T> members = new(Room);

    public int Count => members.Count;

    public T this[int index] => members[index];

    public static Roster<T> Of(World world) => world.Extension<Roster<T>>();

    /// <summary>Call from the member's enable hook.</summary>
    public static void Join(T member) => Of(member.World).Add(member);

    /// <summary>Call from the member's disable hook.</summary>
    public static void Leave(T member) => Of(member.World).Drop(member);

    /// <summary>Replaces <paramref name="into"/>'s contents with the members, in creation order.</summary>
    public void CopyTo(List<T> into)
    {
        into.Clear();
        for (int i = 0; i < members.Count; i++)
        {
            into.Add(members[i]);
        }
    }

    private void Add(T member)
    {
        if (IndexOf(member) >= 0)
        {
            return;
        }

        // a pooled copy comes back with a new serial and goes last; one enabled again keeps its place
        long serial = member.GameObject.Serial;
        int at = members.Count;
        while (at > 0 && members[at - 1].GameObject.Serial > serial)
        {
            at--;
        }

        members.Insert(at, member);
    }

    private void Drop(T member)
    {
        int at = IndexOf(member);
        if (at >= 0)
        {
            members.RemoveAt(at);
        }
    }

    private int IndexOf(T member)
    {
        for (int i = members.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(members[i], member))
            {
                return i;
            }
        }

        return -1;
    }
}
