/*
 * Checks what World.Input reports after a frame has been run with a given InputFrame. The frame
 * carries only changes, as key and pointer events, along with axis values; the world's input state
 * turns them into down, held and up answers. Each test runs a frame, asks, then runs another to
 * see which answers last and which are gone.
 */
using System.Numerics;
using DeadLane.Platform.Input;
using DeadLane.Platform.Tests.Lifecycle;

namespace DeadLane.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Keys_go_down_and_up_for_one_frame_and_stay_held_in_between()
    {
        var world = TestWorlds.Create();
        var frame = new InputFrame { KeysFromPhysicalKeyboard = true };
        frame.Keys.Add(new KeyEvent(Key.Left, true));
        world.RunFrame(0.01f, frame);
        var input = world.Input;
        Assert.True(input.GetKeyDown(Key.Left) && input.GetKey(Key.Left) && !input.GetKeyUp(Key.Left));
        Assert.True(input.KeysFromPhysicalKeyboard);

        // Running without an input frame still moves the state on: the key stays held, but its
        // down edge and the physical keyboard mark are dropped.
        world.RunFrame(0.01f);
        Assert.True(input.GetKey(Key.Left) && !input.GetKeyDown(Key.Left));
        Assert.False(input.KeysFromPhysicalKeyboard);

        // The frame object is reused, so its old events must go first, or Left would be pressed
        // again before its release.
        frame.Clear();
        frame.Keys.Add(new KeyEvent(Key.Left, false));
        frame.Keys.Add(new KeyEvent(Key.Right, true));
        world.RunFrame(0.01f, frame);
        Assert.True(input.GetKeyUp(Key.Left) && !input.GetKey(Key.Left));
        Assert.True(input.GetKeyDown(Key.Right));

        // a tap inside one frame is seen as both down and up
        frame.Clear();
        frame.Keys.Add(new KeyEvent(Key.P, true));
        frame.Keys.Add(new KeyEvent(Key.P, false));
        world.RunFrame(0.01f, frame);
        Assert.True(input.GetKeyDown(Key.P) && input.GetKeyUp(Key.P) && !input.GetKey(Key.P));
    }

    [Fact]
    public void Named_axes_pointer_buttons_and_device_acceleration_come_from_the_frame()
    {
        var world = TestWorlds.Create();
        var frame = new InputFrame { Horizontal = -1f, MouseX = 3f, Scroll = 1f, Acceleration = new Vector3(0.4f, 0f, -0.9f) };
        frame.PointerButtons.Add(new PointerButtonEvent(PointerButton.Middle, true));
        world.RunFrame(0.01f, frame);
        var input = world.Input;
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        Assert.Equal(3f, input.GetAxis("Mouse X"));
        Assert.Equal(1f, input.GetAxis("Mouse ScrollWheel"));
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0f, input.GetAxis("Nonsense"));
        Assert.Equal(0.4f, input.Acceleration.X);
        // A button pressed this frame answers both as down and as held.
        Assert.True(input.GetPointerDown(PointerButton.Middle) && input.GetPointer(PointerButton.Middle));

        // mouse movement and the wheel are per frame; a held button stays held
        world.RunFrame(0.01f);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.True(input.GetPointer(PointerButton.Middle) && !input.GetPointerDown(PointerButton.Middle));
    }
}
