/*
 * Checks how many shots a fire button gives when it is held and when it is tapped, both through
 * its key and through the on-screen button. The tests read FireCount relative to its value at the
 * start, so key and pointer must lead to the same button.
 */
using DeadLane.Game.Shared;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Hud;

public sealed class FireRepeatTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_fire_key_or_button_keeps_shooting_four_times_a_second(bool byKey)
    {
        var run = GameRun.Start();
        var button = run.ButtonNamed(ButtonNames.FireFrontLeft);
        int before = button.FireCount;
        var input = new InputFrame();
        if (byKey)
        {
            // A single press is sent and no release, so the shots that follow it can only come
            // from the hold.
            input.Keys.Add(new KeyEvent(Key.Z, true));
        }
        else
        {
            input.Elements.Add(new ElementEvent(ButtonNames.FireFrontLeft, true));
        }

        run.World.RunFrame(Frame, input);
        run.Seconds(1f);

        // the press, then one shot every 0.25 s while held
        Assert.Equal(before + 5, button.FireCount);

        input.Clear();
        if (byKey)
        {
            input.Keys.Add(new KeyEvent(Key.Z, false));
        }
        else
        {
            input.Elements.Add(new ElementEvent(ButtonNames.FireFrontLeft, false));
        }

        run.World.RunFrame(Frame, input);
        run.Seconds(1f);
        // A repeat that outlived the release would have added about four shots in this second.
        Assert.Equal(before + 5, button.FireCount);
    }

    [Fact]
    public void Taps_fire_once_per_press()
    {
        var run = GameRun.Start();
        var button = run.ButtonNamed(ButtonNames.FireFrontLeft);
        int before = button.FireCount;
        for (int i = 0; i < 3; i++)
        {
            run.Tap(Key.Z);
            run.Click(ButtonNames.FireFrontLeft);
        }

        // Three rounds of one key tap and one click make six shots.
        Assert.Equal(before + 6, button.FireCount);
    }
}
