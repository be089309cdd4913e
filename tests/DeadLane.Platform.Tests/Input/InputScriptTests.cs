/*
 * Tests the text format for scripted input: parsing it, playing it into InputFrame objects,
 * recording frames back to text and reporting errors. InputScript.Parse turns text into a script,
 * and an InputScriptPlayer fills one frame per call, either at a length the caller picks or at the
 * one TryGetNextFrameTime returns. InputScriptRecorder goes the other way, and its output must
 * replay to equal frames. One test feeds the filled frames to a world to show that scripted
 * presses reach UI buttons.
 */
using System.Numerics;
using DeadLane.Platform.Input;
using DeadLane.Platform.Tests.UI;
using DeadLane.Platform.UI;

namespace DeadLane.Platform.Tests.Input;

public class InputScriptTests
{
    /// <summary>
    /// Mixes the accepted spellings: seconds with or without an "s", frame numbers after "@", key
    /// names in any case, and quotes around names that hold spaces, where the trailing space is
    /// part of the name.
    /// </summary>
    private const string HandWritten = """
        # steering and firing, at 60 frames per second
        0      accel 0.25 0 -1
        0.05   key down Left          # frame 3
        0.1s   key up left            # frame 6; key names ignore case
        @10    press Button_left
        @10    axis "Mouse X" 2.5
        @12    release Button_left
        @12    axis MouseX 0
        0.25   click "BottomRight "   # frame 15
        0.3    pointer down 640 360
        0.3    pointer up right
        0.35   axis Horizontal -1
        0.35   keyboard physical
        0.35   key down P
        """;

    [Fact]
    public void A_hand_written_script_fills_the_frames_it_names()
    {
        var player = new InputScriptPlayer(InputScript.Parse(HandWritten));
        var frames = new List<InputFrame>();
        // The last commands fall at 0.35 s, which is frame 21, so 25 frames also show what is kept
        // afterwards. Script frames count from 1 and the list from 0: 0.05 s is frame 3, found at
        // frames[2].
        for (int i = 0; i < 25; i++)
        {
            var f = new InputFrame();
            player.Fill(f, Frame);
            frames.Add(f);
        }

        Assert.True(player.IsFinished);
        Assert.All(frames, f => Assert.Equal(new Vector3(0.25f, 0f, -1f), f.Acceleration)); // kept until changed
        Assert.Equal([new KeyEvent(Key.Left, true)], frames[2].Keys);
        Assert.Equal([new KeyEvent(Key.Left, false)], frames[5].Keys);
        Assert.Equal([new ElementEvent("Button_left", true)], frames[9].Elements);
        Assert.Equal(2.5f, frames[9].MouseX);
        // Frame 11 has no command of its own, yet the axis keeps its value until the script sets
        // it to 0 at frame 12.
        Assert.Equal(2.5f, frames[10].MouseX);
        Assert.Equal(0f, frames[11].MouseX);
        Assert.Equal([new ElementEvent("Button_left", false)], frames[11].Elements);
        // A click is a press and a release within the same frame.
        Assert.Equal([new ElementEvent("BottomRight ", true), new ElementEvent("BottomRight ", false)], frames[14].Elements);
        Assert.Equal(new Vector2(640f, 360f), frames[17].PointerPosition);
        // With no button named, "pointer down" means the left one.
        Assert.Equal([new PointerButtonEvent(PointerButton.Left, true), new PointerButtonEvent(PointerButton.Right, false)], frames[17].PointerButtons);
        Assert.Equal(new Vector2(640f, 360f), frames[24].PointerPosition);
        Assert.Equal(-1f, frames[20].Horizontal);
        Assert.True(frames[20].KeysFromPhysicalKeyboard);
        // Unlike axes and the pointer position, the physical keyboard flag lasts for a single
        // frame.
        Assert.False(frames[21].KeysFromPhysicalKeyboard);
        // Three key events in total: Left down, Left up and P down. A repeated event in another
        // frame would raise the sum.
        Assert.Equal(0, frames.Sum(f => f.Keys.Count) - 3);
    }

    [Fact]
    public void Recording_then_replaying_gives_the_same_frames()
    {
        // The fixed seed makes each run build the same frames.
        var rng = new Random(7);
        // A trailing space, quotes and a backslash must survive being written as text and parsed
        // again.
        string[] names = ["Pause", "BottomRight ", "say \"hi\"", "a\\b"];
        var recorded = new List<(float Dt, InputFrame Frame)>();
        var text = new StringWriter();
        var recorder = new InputScriptRecorder(text);
        for (int i = 0; i < 300; i++)
        {
            var f = new InputFrame();
            if (i % 7 == 0)
            {
                f.Keys.Add(new KeyEvent((Key)rng.Next(1, 60), rng.Next(2) == 0));
                f.KeysFromPhysicalKeyboard = i % 14 == 0;
            }

            if (i % 11 == 0)
            {
                f.Elements.Add(new ElementEvent(names[rng.Next(names.Length)], rng.Next(2) == 0));
                f.PointerButtons.Add(new PointerButtonEvent((PointerButton)rng.Next(3), rng.Next(2) == 0));
            }

            // Moves the pointer in every fifth frame and otherwise repeats the previous position,
            // so both changed and held values are replayed.
            f.PointerPosition = i % 5 == 0 ? new Vector2(rng.NextSingle() * 1280f, rng.NextSingle() * 720f) : recorded.Count > 0 ? recorded[^1].Frame.PointerPosition : default;
            f.Horizontal = i % 13 < 6 ? -1f : rng.NextSingle();
            f.MouseX = i % 3 == 0 ? rng.NextSingle() * 10f - 5f : 0f;
            f.MouseY = f.MouseX / 3f;
            f.Scroll = i % 50 == 0 ? 1f : 0f;
            f.Acceleration = new Vector3(MathF.Sin(i * 0.1f), 0.1f, -1f);
            // Uneven frame lengths, neither of them a short decimal, test that times come back
            // from text without loss.
            float dt = i % 9 == 0 ? 1f / 30f : 1f / 61.3f;
            recorder.Record(dt, f);
            recorded.Add((dt, f));
        }

        var player = new InputScriptPlayer(InputScript.Parse(text.ToString()));
        // One frame object is reused throughout, so Fill must clear the previous events; leftovers
        // would break the list comparisons below.
        var replay = new InputFrame();
        foreach (var (dt, f) in recorded)
        {
            Assert.True(player.TryGetNextFrameTime(out float replayDt));
            // Compared without tolerance: the replayed length must be the same float that was
            // recorded.
            Assert.Equal(dt, replayDt);
            player.Fill(replay, replayDt);
            Assert.Equal(f.Keys, replay.Keys);
            Assert.Equal(f.KeysFromPhysicalKeyboard, replay.KeysFromPhysicalKeyboard);
            Assert.Equal(f.Elements, replay.Elements);
            Assert.Equal(f.PointerButtons, replay.PointerButtons);
            Assert.Equal(f.PointerPosition, replay.PointerPosition);
            Assert.Equal((f.Horizontal, f.Vertical, f.MouseX, f.MouseY, f.Scroll), (replay.Horizontal, replay.Vertical, replay.MouseX, replay.MouseY, replay.Scroll));
            Assert.Equal(f.Acceleration, replay.Acceleration);
        }

        Assert.True(player.IsFinished);
    }

    [Fact]
    public void A_scripted_press_goes_through_the_same_path_as_the_player()
    {
        var world = ModelWorlds.Create();
        var hud = world.CreateObject("HUD").AddComponent<Dispatch>();
        var canvas = UIFixture.Canvas(world);
        UIFixture.Button(world, canvas.Transform, "Pause", hud, UIRect.Anchors.TopRight, new Vector2(80f, 80f));
        UIFixture.Button(world, canvas.Transform, "N20", hud, UIRect.Anchors.Center, new Vector2(80f, 80f));
        // The click names its element, while the pointer commands give only a position, so N20 has
        // to be found by what lies at that point.
        var player = new InputScriptPlayer(InputScript.Parse("""
            0.1 click Pause
            0.2 pointer down 640 360
            0.3 pointer up
            """));
        var input = new InputFrame();
        // The player has to fill a frame before the world runs it, and the loop ends once the last
        // command has been played.
        while (!player.IsFinished)
        {
            player.Fill(input, Frame);
            world.RunFrame(Frame, input);
        }

        Assert.Equal(["Pause", "N20"], hud.Names);
    }

    [Theory]
    [InlineData("1 jump", 1)]
    [InlineData("# fine\n0.5 key down NoSuchKey", 2)]
    [InlineData("1 key down A\n0.5 key up A", 2)]
    [InlineData("@5 press A\n@4 release A", 2)]
    [InlineData("x key down A", 1)]
    [InlineData("@0 key down A", 1)]
    [InlineData("1 press \"open", 1)]
    [InlineData("\n\n1 axis Sideways 1", 3)]
    [InlineData("1 accel 0 0", 1)]
    [InlineData("1 pointer down 10", 1)]
    [InlineData("1 key down 5", 1)]
    public void Errors_name_their_line(string text, int line)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith($"line {line}:", ex.Message);
    }
}
