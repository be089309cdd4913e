/*
 * Builds small interfaces for the tests and plays input into them. The builders stack up: a button
 * is an element with a rectangle and an image, bound to a dispatch that records the names it
 * receives. The input helpers run world frames themselves, so a test can assert straight after the
 * call.
 */
using System.Numerics;
using DeadLane.Platform.Core;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.UI;

namespace DeadLane.Platform.Tests.UI;

/// <summary>Receives button names like the game's dispatch operations do.</summary>
internal sealed class Dispatch : Behaviour
{
    public List<string> Names { get; } = [];

    public int PlainCalls { get; private set; }

    public void OnButtonClick(string buttonName) => Names.Add(buttonName);

    public void Action() => PlainCalls++;
}

/// <summary>Records pointer hooks, like the steering relay.</summary>
internal sealed class PointerLog : Behaviour
{
    /// <summary>
    /// Static, so all instances write to one list and the order of events across several elements
    /// can be compared.
    /// </summary>
    public static List<string> Events { get; } = [];

    protected internal override void OnPointerDown() => Events.Add("down " + Name);

    protected internal override void OnPointerUp() => Events.Add("up " + Name);
}

internal static class UIFixture
{
    public static Canvas Canvas(World world, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = world.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Adds the Image as well as the rectangle, because the image is what a hit test returns. The
    /// overload below shares the name but sends input instead.
    /// </summary>
    public static GameObject Element(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<UIRect>().Place(anchor, size, position);
        obj.AddComponent<Image>();
        return obj;
    }

    public static Button Button(World world, Transform parent, string name, Dispatch dispatch, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = Element(world, parent, name, anchor, size, position);
        return obj.AddComponent<Button>().Bind(dispatch, nameof(UI.Dispatch.OnButtonClick));
    }

    /// <summary>
    /// Runs two frames, press then release, at one position. The press is cleared in between so
    /// that the second frame carries only the release.
    /// </summary>
    public static void Click(World world, Vector2 pixel)
    {
        var input = new InputFrame { PointerPosition = pixel };
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, true));
        world.RunFrame(Frame, input);
        input.PointerButtons.Clear();
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, false));
        world.RunFrame(Frame, input);
    }

    /// <summary>
    /// Sends one half of a named press, so the caller must send the other half, which lets several
    /// elements be held at once.
    /// </summary>
    public static void Element(World world, string name, bool down)
    {
        var input = new InputFrame();
        input.Elements.Add(new ElementEvent(name, down));
        world.RunFrame(Frame, input);
    }
}
