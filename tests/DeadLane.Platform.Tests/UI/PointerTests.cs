/*
 * Feeds pointer and named element input through whole frames of a 1280 by 720 world and checks
 * which interface element answers. Each test builds its own world and elements through the
 * fixture, runs frames, and then reads the outcome, for instance from a hit test, from the names a
 * dispatch collected or from the pointer log. A press and its release are separate events, and an
 * ordinary button fires only on the release. The pointer log is static and outlives each world, so
 * it has to be cleared before a sequence is asserted.
 */
using System.Numerics;
using DeadLane.Platform.Input;
using DeadLane.Platform.UI;

namespace DeadLane.Platform.Tests.UI;

[Collection("pointer log")]
public class PointerTests
{
    [Fact]
    public void Hit_test_picks_the_topmost_live_target_and_ignores_inactive_ones()
    {
        var world = ModelWorlds.Create();
        var low = UIFixture.Canvas(world, "Low", 0);
        var high = UIFixture.Canvas(world, "High", 1);
        // The three squares, 400, 200 and 100 wide, share the centre (640, 360), so a hit test
        // there lies over all of them and only canvas order, sibling order and state decide the
        // answer.
        var back = UIFixture.Element(world, low.Transform, "Back", UIRect.Anchors.Center, new Vector2(400f, 400f));
        var front = UIFixture.Element(world, high.Transform, "Front", UIRect.Anchors.Center, new Vector2(100f, 100f));
        var later = UIFixture.Element(world, low.Transform, "LaterSibling", UIRect.Anchors.Center, new Vector2(200f, 200f));
        // The caption hangs under the front element, yet the hit test below must still return the
        // front Image and not this label.
        var label = world.CreateObject("Caption", front.Transform);
        label.AddComponent<Label>().Text = "not a target";
        var centre = new Vector2(640f, 360f);

        world.Run(1);
        Assert.Same(front.GetComponent<Image>(), world.UI.HitTest(centre));

        front.SetActive(false);
        // A frame runs after each change and before the next hit test, so the answer reflects the
        // new state.
        world.Run(1);
        Assert.Same(later.GetComponent<Image>(), world.UI.HitTest(centre)); // later sibling on top of the earlier one

        // Turning off RaycastTarget leaves the element active, but the hit test must now look
        // through it to the earlier sibling.
        later.GetComponent<Image>()!.RaycastTarget = false;
        world.Run(1);
        Assert.Same(back.GetComponent<Image>(), world.UI.HitTest(centre));
        // Back is 400 wide, so it reaches 200 to either side of the centre: an offset of 190 is
        // still inside, and 210 is outside and finds nothing.
        Assert.Same(back.GetComponent<Image>(), world.UI.HitTest(centre + new Vector2(190f, 0f)));
        Assert.Null(world.UI.HitTest(centre + new Vector2(210f, 0f)));

        // Back is still active and still covers the centre, so the null below can only come from
        // its canvas being disabled.
        low.Enabled = false;
        world.Run(1);
        Assert.Null(world.UI.HitTest(centre));
    }

    [Fact]
    public void A_click_by_pointer_or_by_element_name_reaches_the_dispatch_with_the_button_name()
    {
        var world = ModelWorlds.Create();
        var hud = world.CreateObject("HUD").AddComponent<Dispatch>();
        var canvas = UIFixture.Canvas(world);
        var pause = UIFixture.Button(world, canvas.Transform, "Pause", hud, UIRect.Anchors.TopRight, new Vector2(80f, 80f), new Vector2(-10f, 10f));
        // The trailing space is deliberate: it must survive both the lookup by name and the
        // delivery to the dispatch.
        var bottomRight = UIFixture.Button(world, canvas.Transform, "BottomRight ", hud, UIRect.Anchors.BottomRight, new Vector2(100f, 100f));
        var icon = world.CreateObject("Icon", bottomRight.Transform);
        icon.AddComponent<Image>().Shape = ImageShape.Icon;
        world.Run(1);

        // The click lands at (1230, 50), within the 80 by 80 button that sits 10 in from the top
        // right corner.
        UIFixture.Click(world, new Vector2(1280f - 50f, 50f));
        Assert.Equal(["Pause"], hud.Names);

        UIFixture.Click(world, new Vector2(1270f, 710f)); // on the icon child: goes to its button
        UIFixture.Element(world, "BottomRight ", down: true);
        // The second entry comes from the pointer click alone. The named press has been sent but
        // not released, so it must not have added a third.
        Assert.Equal(["Pause", "BottomRight "], hud.Names);
        UIFixture.Element(world, "BottomRight ", down: false);
        Assert.Equal(["Pause", "BottomRight ", "BottomRight "], hud.Names);

        UIFixture.Element(world, "BottomRight", down: true); // without the space: no such element
        UIFixture.Element(world, "BottomRight", down: false);
        Assert.Equal(3, hud.Names.Count);

        pause.Target = hud;
        // Operation is a method name given as text, so nameof keeps it in step with a rename. The
        // same button now calls a method without parameters, and the unchanged count of three
        // names shows that the earlier operation is no longer called.
        pause.Operation = nameof(Dispatch.Action); // parameterless: simply called
        UIFixture.Click(world, new Vector2(1280f - 50f, 50f));
        Assert.Equal(1, hud.PlainCalls);
        Assert.Equal(3, hud.Names.Count);
    }

    [Fact]
    public void Click_needs_release_over_the_same_button_fire_on_press_fires_at_once()
    {
        var world = ModelWorlds.Create();
        var hud = world.CreateObject("HUD").AddComponent<Dispatch>();
        var canvas = UIFixture.Canvas(world);
        var play = UIFixture.Button(world, canvas.Transform, "PlayAgain", hud, UIRect.Anchors.Center, new Vector2(100f, 100f));
        var fire = UIFixture.Button(world, canvas.Transform, "Topleft", hud, UIRect.Anchors.TopLeft, new Vector2(100f, 100f));
        fire.FireOnPress = true;
        // Clicked is counted next to the dispatch names, so the abandoned press is checked on both
        // routes by which a button reports.
        var clicked = 0;
        play.Clicked += _ => clicked++;
        world.Run(1);

        var input = new InputFrame { PointerPosition = new Vector2(640f, 360f) };
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, true));
        world.RunFrame(Frame, input);
        Assert.True(play.IsPressed);
        // The same InputFrame is used again for the next frame, so the old press has to be removed
        // or it would be sent a second time with the release.
        input.PointerButtons.Clear();
        input.PointerPosition = new Vector2(10f, 700f); // dragged off before release
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, false));
        world.RunFrame(Frame, input);
        Assert.False(play.IsPressed);
        // The press began on the button but ended at (10, 700), far from it, so neither the
        // dispatch nor the event may hear of it.
        Assert.Empty(hud.Names);
        Assert.Equal(0, clicked);

        input.PointerButtons.Clear();
        input.PointerPosition = new Vector2(50f, 50f);
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, true));
        world.RunFrame(Frame, input);
        Assert.Equal(["Topleft"], hud.Names); // on the press, before any release

        // A button that is not interactable must ignore a full click, so the list keeps its single
        // entry, and its image must show the disabled tint.
        play.Interactable = false;
        UIFixture.Click(world, new Vector2(640f, 360f));
        Assert.Equal(["Topleft"], hud.Names);
        Assert.Equal(play.DisabledTint, play.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void Pointer_hooks_reach_the_pressed_element_and_named_presses_can_be_held_together()
    {
        var world = ModelWorlds.Create();
        var canvas = UIFixture.Canvas(world);
        var left = UIFixture.Element(world, canvas.Transform, "Button_left", UIRect.Anchors.BottomLeft, new Vector2(200f, 200f));
        left.AddComponent<PointerLog>();
        var right = UIFixture.Element(world, canvas.Transform, "Button_Right", UIRect.Anchors.BottomRight, new Vector2(200f, 200f));
        right.AddComponent<PointerLog>();
        var label = world.CreateObject("Text", left.Transform);
        label.AddComponent<Image>(); // a child graphic: the press goes up to the relay's object
        // The list is shared by every PointerLog in the process, so entries left by an earlier
        // test would break the exact comparison below.
        PointerLog.Events.Clear();
        world.Run(1);

        // The left element covers x 0 to 200 and y 520 to 720, so the press hits its middle. The
        // release at x 1200 is over the right element, which must log nothing.
        var input = new InputFrame { PointerPosition = new Vector2(100f, 620f) };
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, true));
        world.RunFrame(Frame, input);
        input.PointerButtons.Clear();
        input.PointerPosition = new Vector2(1200f, 620f); // released elsewhere: the up still goes to the pressed one
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, false));
        world.RunFrame(Frame, input);
        Assert.Equal(["down Button_left", "up Button_left"], PointerLog.Events);

        PointerLog.Events.Clear();
        // Each call runs one frame with a single event, so both elements are held between the
        // second and third calls, and each release must find its own press.
        UIFixture.Element(world, "Button_left", true);
        UIFixture.Element(world, "Button_Right", true);
        UIFixture.Element(world, "Button_left", false);
        UIFixture.Element(world, "Button_Right", false);
        Assert.Equal(["down Button_left", "down Button_Right", "up Button_left", "up Button_Right"], PointerLog.Events);

        // a quick tap inside one frame is a press then a release
        PointerLog.Events.Clear();
        // Both events now travel in one frame, and their order in the list is the order in which
        // the hooks must be called.
        input.PointerButtons.Clear();
        input.PointerPosition = new Vector2(1200f, 620f);
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, true));
        input.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, false));
        world.RunFrame(Frame, input);
        Assert.Equal(["down Button_Right", "up Button_Right"], PointerLog.Events);
    }

    [Fact]
    public void A_press_by_an_unknown_name_is_named_once_in_the_log()
    {
        var world = ModelWorlds.Create();
        var capture = new DeadLane.Platform.Logging.CaptureLogSink();
        world.Log.AddSink(capture);
        var hud = world.CreateObject("HUD").AddComponent<Dispatch>();
        UIFixture.Button(world, UIFixture.Canvas(world).Transform, "Pause", hud, new Vector2(0.5f, 0.5f), new Vector2(60f, 60f));
        // Three rounds separate a warning given once from one given on each press, while the known
        // button goes on working in between.
        for (int i = 0; i < 3; i++)
        {
            UIFixture.Element(world, "Bogus", true);
            UIFixture.Element(world, "Bogus", false);
            UIFixture.Element(world, "Pause", true);
            UIFixture.Element(world, "Pause", false);
        }

        Assert.Equal(["Pause", "Pause", "Pause"], hud.Names);
        // Assert.Single also fails on any further line, so the log must hold this one message and
        // nothing else.
        Assert.Contains("'Bogus'", Assert.Single(capture.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_press_by_name_falls_back_to_the_showing_button_that_delivers_that_name()
    {
        var world = ModelWorlds.Create();
        var hud = world.CreateObject("HUD").AddComponent<Dispatch>();
        var canvas = UIFixture.Canvas(world);
        // Hidden and card both deliver Level1, and hidden is created first, so a search that
        // ignored the active state could pick the wrong one.
        var hidden = UIFixture.Button(world, canvas.Transform, "Card A", hud, new Vector2(0.2f, 0.5f), new Vector2(60f, 60f));
        hidden.ButtonName = "Level1";
        hidden.GameObject.SetActive(false);
        var card = UIFixture.Button(world, canvas.Transform, "Card B", hud, new Vector2(0.5f, 0.5f), new Vector2(60f, 60f));
        card.ButtonName = "Level1";
        var named = UIFixture.Button(world, canvas.Transform, "Level1", hud, new Vector2(0.8f, 0.5f), new Vector2(60f, 60f));
        named.ButtonName = "Other";

        // the object's own name wins; without one, the showing button that delivers the name
        UIFixture.Element(world, "Level1", true);
        UIFixture.Element(world, "Level1", false);
        named.GameObject.SetActive(false);
        UIFixture.Element(world, "Level1", true);
        UIFixture.Element(world, "Level1", false);
        Assert.Equal(["Other", "Level1"], hud.Names);
        // Both cards would deliver the same text, so the names cannot tell which one fired; the
        // fire counts can.
        Assert.Equal(1, card.FireCount);
        Assert.Equal(0, hidden.FireCount);
    }

    [Fact]
    public void Pointer_delivery_allocates_nothing_in_steady_state()
    {
        var world = ModelWorlds.Create();
        var hud = world.CreateObject("HUD").AddComponent<Dispatch>();
        var canvas = UIFixture.Canvas(world);
        for (int i = 0; i < 10; i++)
        {
            UIFixture.Button(world, canvas.Transform, "B" + i, hud, new Vector2(i / 10f, 0.5f), new Vector2(60f, 60f));
        }

        var counter = world.CreateObject("Counter", canvas.Transform).AddComponent<Label>();
        // The two input frames are built once and replayed, so creating input does not count
        // towards the measured bytes.
        var down = new InputFrame { PointerPosition = new Vector2(300f, 360f) };
        down.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, true));
        down.Elements.Add(new ElementEvent("B7", true));
        var up = new InputFrame { PointerPosition = new Vector2(300f, 360f) };
        up.PointerButtons.Add(new PointerButtonEvent(PointerButton.Left, false));
        up.Elements.Add(new ElementEvent("B7", false));
        // Room for 1000 names is reserved up front so that a growing list is not mistaken for an
        // allocation by the delivery. Clear keeps that capacity.
        hud.Names.Capacity = 1000;
        // Twenty warm-up rounds make the same calls as the measured block, so that one-time
        // allocations happen before counting starts.
        for (int i = 0; i < 20; i++)
        {
            world.RunFrame(Frame, down);
            world.RunFrame(Frame, up);
            world.UI.BuildDrawList();
            counter.SetNumber(42, " m");
        }

        hud.Names.Clear();
        long bytes = ModelWorlds.AllocatedBy(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                counter.SetNumber(42, " m");
                // Even steps press and odd steps release, so 100 steps make 50 complete pairs and
                // end released, ready for the block to be run again.
                world.RunFrame(Frame, i % 2 == 0 ? down : up);
                world.UI.BuildDrawList();
            }
        });
        // a press every other frame, however many times the block ran
        Assert.Equal(0, hud.Names.Count % 50);
        // Zero is also a multiple of 50, so without this check the test would pass if no press had
        // been delivered at all.
        Assert.NotEmpty(hud.Names);
        Assert.Equal(0, bytes);
    }
}

/// <summary>
/// Keeps this collection from running alongside others, because a test writing to the static
/// pointer log at the same time would disturb the asserted sequences. Another test class that uses
/// the log belongs in this collection too.
/// </summary>
[CollectionDefinition("pointer log", DisableParallelization = true)]
public class PointerLogCollection
{
}
