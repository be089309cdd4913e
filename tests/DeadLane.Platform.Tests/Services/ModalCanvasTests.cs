/*
 * Checks that an active modal canvas takes presses and keys away from what lies below it, and
 * gives them back once it is inactive. `KeyWatcher` counts Escape through the plain and the modal
 * query, while `hud` records the names of the buttons that fired.
 */
using System.Numerics;
using DeadLane.Platform.Input;
using DeadLane.Platform.Objects;
using DeadLane.Platform.Tests.UI;

namespace DeadLane.Platform.Tests.Services;

public class ModalCanvasTests
{
    private sealed class KeyWatcher : Behaviour
    {
        public int Plain;
        public int Modal;

        protected internal override void OnFrame()
        {
            Plain += Input.GetKeyDown(Key.Escape) ? 1 : 0;
            Modal += Input.GetModalKeyDown(Key.Escape) ? 1 : 0;
        }
    }

    [Fact]
    public void A_live_modal_canvas_keeps_named_presses_and_keys_from_everything_below_it()
    {
        var world = ModelWorlds.Create();
        var hud = world.CreateObject("HUD").AddComponent<Dispatch>();
        var keys = world.CreateObject("Keys").AddComponent<KeyWatcher>();
        var center = new Vector2(0.5f, 0.5f);
        UIFixture.Button(world, UIFixture.Canvas(world, "Game", 10).Transform, "PlayAgain", hud, center, new Vector2(100f, 100f));
        var card = UIFixture.Canvas(world, "Card", 70);
        card.Modal = true;
        // The 300 unit offset keeps the two buttons apart, so "PlayAgain" is blocked by the modal
        // flag and not by being covered.
        UIFixture.Button(world, card.Transform, "Close", hud, center, new Vector2(60f, 60f), new Vector2(300f, 0f));

        Press(world, Key.Escape);
        UIFixture.Element(world, "PlayAgain", true);
        UIFixture.Element(world, "PlayAgain", false);
        UIFixture.Element(world, "Close", true);
        UIFixture.Element(world, "Close", false);
        Assert.Equal(["Close"], hud.Names);
        Assert.Equal((0, 1), (keys.Plain, keys.Modal));

        card.GameObject.SetActive(false);
        world.RunFrame(Frame);
        Press(world, Key.Escape);
        UIFixture.Element(world, "PlayAgain", true);
        UIFixture.Element(world, "PlayAgain", false);
        Assert.Equal(["Close", "PlayAgain"], hud.Names);
        // The counters run on from the first part: the second press adds one to each, from (0, 1)
        // to (1, 2).
        Assert.Equal((1, 2), (keys.Plain, keys.Modal));
    }

    private static void Press(DeadLane.Platform.Core.World world, Key key)
    {
        var input = new InputFrame();
        input.Keys.Add(new KeyEvent(key, true));
        world.RunFrame(Frame, input);
        // The release gets its own frame, so that a later call counts as a new key press.
        input.Keys.Clear();
        input.Keys.Add(new KeyEvent(key, false));
        world.RunFrame(Frame, input);
    }
}
