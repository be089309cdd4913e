/*
 * With no canvas in the world, clicks the middle of the screen and then its corner, and checks
 * that the press goes past a collider without pointer hooks to one behind it that has them.
 */
using System.Numerics;
using DeadLane.Platform.Physics;
using DeadLane.Platform.Rendering;

namespace DeadLane.Platform.Tests.UI;

public class ColliderPickTests
{
    private sealed class Touched : DeadLane.Platform.Objects.Behaviour
    {
        public List<string> Events { get; } = [];

        protected internal override void OnPointerDown() => Events.Add("down");

        protected internal override void OnPointerUp() => Events.Add("up");
    }

    [Fact]
    public void A_press_off_the_interface_reaches_the_nearest_listening_collider_triggers_included()
    {
        var world = ModelWorlds.Create();
        var cam = world.CreateObject("cam");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();

        // a silent volume in front, then a listening trigger behind it
        var volume = world.CreateObject("volume");
        volume.Transform.Position = new Vector3(0, 0, 5);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var zombie = world.CreateObject("zombie");
        zombie.Transform.Position = new Vector3(0, 0, 10);
        zombie.AddComponent<Rigidbody>().IsKinematic = true;
        zombie.AddComponent<BoxCollider>().IsTrigger = true;
        var log = zombie.AddComponent<Touched>();
        world.RunFrame(Frame);

        var centre = new Vector2(world.Rendering.ScreenWidth / 2f, world.Rendering.ScreenHeight / 2f);
        UIFixture.Click(world, centre);
        UIFixture.Click(world, new Vector2(5, 5));
        // Both clicks have run by now, so exactly one pair proves two things: the centre click
        // passed the volume at depth 5 and reached the zombie at depth 10, and the click at (5, 5)
        // added nothing.
        Assert.Equal(["down", "up"], log.Events);
    }
}
