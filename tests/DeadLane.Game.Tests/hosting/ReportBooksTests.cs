/*
 * Plays the same bot run with the report's counters on and off and demands an equal
 * RunFingerprint, which shows that counting does not change the game. The local Play does one run
 * and returns the fingerprint together with the objects that hold the counters.
 */
using DeadLane.Game.Core.Content;
using DeadLane.Game.Enemies.Content;
using DeadLane.Game.Hosting;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Tests.Hosting;

public sealed class ReportBooksTests
{
    [Fact]
    public void A_run_without_the_report_books_plays_the_same_and_keeps_no_figures()
    {
        (ulong Fingerprint, RoadWatch Road, CameraWatch Camera, SlotBooks Slots) Play(bool kept)
        {
            var options = new HostOptions { Headless = true, Bot = true, Scene = SceneNames.GamePlay, Frames = 2400 };
            using var session = HeadlessSessionTests.Start(options);
            if (!kept)
            {
                // Has to come before the first frame, or the counters would already have moved
                // from zero.
                ReportBooks.Stop(session.World);
            }

            HeadlessRunner.Play(session, measure: kept);
            var world = session.World;
            return (world.RunFingerprint, world.FindObjectOfType<RoadWatch>()!, world.FindObjectOfType<CameraWatch>()!, SlotBooks.Of(world));
        }

        var with = Play(kept: true);
        var without = Play(kept: false);
        Assert.Equal(with.Fingerprint, without.Fingerprint);
        // Makes sure the counters do move in a normal run; otherwise the zeros below would prove
        // nothing.
        Assert.True(with.Road.Jumps > 0 && with.Camera.Frames > 0 && with.Slots.Checks > 0);
        Assert.Equal((0, 0, 0), (without.Road.Jumps, without.Camera.Frames, without.Slots.Checks));
    }
}
