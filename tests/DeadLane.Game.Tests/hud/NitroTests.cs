/*
 * Checks the nitro charges and the boost they buy: the stock a run starts with, the opening
 * seconds in which presses are refused, overlapping boosts and an empty stock. The tests press the
 * button or its key, step the world frame by frame and read the charge count, the boost flag and
 * the speed factor. Times are taken from the world's own clock.
 */
using DeadLane.Game.Core;
using DeadLane.Game.Profile;
using DeadLane.Platform.Input;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Tests.Hud;

public sealed class NitroTests : GameTest
{
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 4, 7)]
    [InlineData(5, 1, 3)]
    public void Run_starts_with_the_stock_of_the_vehicle_and_its_upgrade(int vehicle, int level, int stock)
    {
        var run = GameRun.Start(s =>
        {
            s.Write(ProfileKeys.VehicleIndex, vehicle);
            s.Write(ProfileKeys.NitrousLevel[vehicle], level);
        });
        run.Frames(1);

        Assert.Equal(stock, run.Hud.inGameNitrousCount);
        Assert.Equal(stock.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Hud.nitrousCount_ForButtonMode.Text);
        Assert.Equal(stock.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Hud.nitrousCount_ForAccelarationMode.Text);
        // Filling the stock must leave the stored upgrade level as it was.
        Assert.Equal(level, run.World.Settings.ReadInt(ProfileKeys.NitrousLevel[vehicle]));
    }

    [Fact]
    public void Nitro_fires_neither_by_button_nor_by_key_in_a_runs_first_seconds()
    {
        var run = GameRun.Start();
        run.Click(ButtonNames.Nitro);
        run.Tap(Key.Space);
        Assert.False(run.Hud.isN2o);
        Assert.Equal(2, run.Hud.inGameNitrousCount);

        // The same key works once the opening seconds are over, which shows that the refusal above
        // came from the time and not from a lost key press.
        run.WarmNitro();
        run.Tap(Key.Space);
        Assert.True(run.Hud.isN2o);
        Assert.Equal(1, run.Hud.inGameNitrousCount);
    }

    [Fact]
    public void Presses_at_zero_four_and_six_seconds_end_the_last_boost_at_nine()
    {
        // Each press that gets through with charges left sets its own end call five seconds ahead,
        // even when a boost is already on. The press at 0 s ends the boost at 5 s, and the one at
        // 4 s leaves a call for 9 s. The boost started at 6 s would last until 11 s, but that call
        // stops it at 9 s.
        var run = GameRun.Start();
        run.Director.car = []; // no traffic to end the run before the last boost
        run.WarmNitro();
        run.Click(ButtonNames.Nitro);
        // Read after the click has run, so the moments below keep a margin of 0.05 s, three
        // frames, around each end call.
        double t0 = run.World.Time.Total;
        Assert.True(run.Hud.isN2o);
        Assert.Equal(1.5f, playerCarControl.isDoubleSpeed);
        Assert.Equal(1, run.Hud.inGameNitrousCount);

        Until(run, t0 + 4f);
        run.Click(ButtonNames.Nitro);
        Assert.Equal(1, run.Hud.inGameNitrousCount); // a press during a boost uses no charge

        Until(run, t0 + 5.05f);
        Assert.False(run.Hud.isN2o); // the first press's end call, not postponed by the second press
        Assert.Equal(1f, playerCarControl.isDoubleSpeed);

        Until(run, t0 + 6f);
        run.Click(ButtonNames.Nitro);
        Assert.True(run.Hud.isN2o);
        Assert.Equal(0, run.Hud.inGameNitrousCount);

        Until(run, t0 + 8.95f);
        Assert.True(run.Hud.isN2o);
        Until(run, t0 + 9.05f);
        Assert.False(run.Hud.isN2o); // cut short by the end call of the press at 4 s
        Assert.Equal(1f, playerCarControl.isDoubleSpeed);
    }

    [Fact]
    public void Nitro_with_no_charges_changes_nothing()
    {
        var run = GameRun.Start();
        run.Hud.inGameNitrousCount = 0;
        float fov = CameraFieldOfViewChange.Static.targetFiledOfViewValue;
        run.Click(ButtonNames.Nitro);
        run.Frames(2);

        Assert.False(run.Hud.isN2o);
        Assert.Equal(0, run.Hud.inGameNitrousCount);
        Assert.Equal(1f, playerCarControl.isDoubleSpeed);
        Assert.Equal(fov, CameraFieldOfViewChange.Static.targetFiledOfViewValue);
        Assert.Equal("0", run.Hud.nitrousCount_ForAccelarationMode.Text);
    }

    /// <summary>
    /// Stops one frame short of the given time, so that a click made next falls on that moment. The
    /// small tolerance absorbs rounding: a next frame at 5.9999999 s counts as 6 s and no extra
    /// frame is run. A time already reached runs no frame.
    /// </summary>
    private static void Until(GameRun run, double time)
    {
        // the next frame is the one whose clock reaches the moment
        while (run.World.Time.Total + Frame < time - 1e-6)
        {
            run.Frames(1);
        }
    }
}
