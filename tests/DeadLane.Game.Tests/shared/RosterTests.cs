/*
 * Compares Roster<T> with World.FindObjectsOfType, item by item and in order. One test drives a
 * small hand-made world through activation, removal and pooled spawns, using the Member component,
 * which joins its roster when enabled and leaves when disabled. The other compares four of the
 * game's own component types on every frame of a run through Check<T>, whose returned counts prove
 * that the lists were not just empty.
 */
using DeadLane.Game.Core.Content;
using DeadLane.Game.Enemies;
using DeadLane.Game.Shared;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests.Shared;

/// <summary>
/// A roster holds exactly what a search of every object by type finds, in the same order: the
/// autopilot's choices depend on that order, so a roster that drifted would change the run.
/// </summary>
public sealed class RosterTests
{
    [Fact]
    public void Follows_creation_order_through_deactivation_removal_and_pooled_reuse()
    {
        var world = new World();
        var objects = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var o = world.CreateObject("Member " + i);
            o.AddComponent<Member>();
            objects.Add(o);
        }

        var template = new GameObject("Template");
        template.AddComponent<Member>();
        // The steps build on each other, so their order matters: objects[5] is the first spawned
        // copy and exists only after "two spawned", and it is removed before the spawn that is to
        // reuse a pooled copy. By Member's joins and leaves the list should hold 5, 4, 5, 4, 6, 4,
        // 5 and 6 members in turn.
        var steps = new (string What, Action Do)[]
        {
            ("made", () => { }),
            ("one deactivated", () => objects[1].SetActive(false)),
            ("it comes back in its place", () => objects[1].SetActive(true)),
            ("one disabled", () => objects[3].GetComponent<Member>()!.Enabled = false),
            ("two spawned", () => { objects.Add(world.Spawn(template)); objects.Add(world.Spawn(template)); }),
            ("two removed", () => { world.Remove(objects[0]); world.Remove(objects[5]); world.RunFrame(0.02f); }),
            ("a pooled copy reused", () => objects.Add(world.Spawn(template))),
            ("the disabled one enabled", () => objects[3].GetComponent<Member>()!.Enabled = true),
        };

        var found = new List<Member>();
        var listed = new List<Member>();
        foreach (var (what, act) in steps)
        {
            act();
            // Only found is cleared: from the second step on, the comparison can hold only if
            // CopyTo replaces what listed held.
            found.Clear();
            world.FindObjectsOfType(found);
            Roster<Member>.Of(world).CopyTo(listed);
            Assert.True(found.SequenceEqual(listed), what);
        }
    }

    [Fact]
    public void The_games_rosters_match_a_full_search_every_frame_of_a_run()
    {
        var run = GameRun.Start();
        var world = run.World;
        bool sawEach = false;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            run.Frames(1);
            int boarders = Check<SmartZombieController>(world);
            int walkers = Check<NormalZombieController>(world);
            int traffic = Check<Car>(world);
            int props = Check<RemoveBehindCamera>(world);
            // Latches once all four kinds are present in the same frame; without it the test would
            // pass on a run where every list stayed empty.
            sawEach |= boarders > 0 && walkers > 0 && traffic > 0 && props > 0;
        }

        Assert.True(sawEach, "no frame had boarders, road zombies, traffic and props at once");
    }

    private static int Check<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        world.FindObjectsOfType(found);
        var listed = new List<T>();
        Roster<T>.Of(world).CopyTo(listed);
        Assert.Equal(found, listed);
        return found.Count;
    }

    private sealed class Member : Behaviour
    {
        protected override void OnEnabled() => Roster<Member>.Join(this);

        protected override void OnDisabled() => Roster<Member>.Leave(this);
    }
}
