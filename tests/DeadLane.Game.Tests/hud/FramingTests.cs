/*
 * Checks parts of the picture that depend on screen shape or health: the best-distance banner, the
 * low-health warning and the death camera. The banner and camera tests set the screen size before
 * the run ends, then compare positions with the edges of that screen. The warning is judged by its
 * peak over a second.
 */
using DeadLane.Game.Core;
using DeadLane.Game.Hud;
using DeadLane.Game.Hud.Content;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Tests.Hud;

public sealed class FramingTests : GameTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 720)]
    [InlineData(2560, 720)]
    public void The_best_banner_slides_wholly_in_and_wholly_out(int width, int height)
    {
        var run = GameRun.Start();
        run.World.Rendering.SetScreenSize(width, height);
        run.EndRun();
        var mover = run.Hud.GameEndMenuParent.GetComponentInChildren<BestDistanceUIMover>()!;
        var banner = mover.GetComponent<UIRect>()!;
        Assert.True(run.World.RunUntil(() => !mover.doOnce, 60 * 5, Frame), "the banner never arrived");
        var shown = banner.GetScreenRect();
        Assert.InRange(shown.Left, 0f, width);
        Assert.InRange(shown.Right, 0f, width);

        // Waits out the hold and gives the slide 1.2 s more. The banner must then lie past the
        // right edge.
        run.Seconds(BestDistanceUIMover.HoldSeconds + 1.2f);
        Assert.False(mover.IsRemoved);
        Assert.True(banner.GetScreenRect().Left >= width, $"still on screen at {banner.GetScreenRect().Left} of {width}");
    }

    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(0.2f, true, false)]
    [InlineData(0.05f, true, true)]
    public void Low_health_pulses_at_the_edges_and_harder_when_critical(float fill, bool shown, bool critical)
    {
        var run = GameRun.Start();
        var warning = run.Hud.HudMenu.GetComponentInChildren<LowHealthWarning>()!;
        // The warning pulses, so a single frame could catch it at its weakest; the highest value
        // of 60 frames is compared instead.
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            // Set again before each frame, so that a value written during the previous frame does
            // not last.
            run.Hud.playerhealthimage.FillAmount = fill;
            run.Frames(1);
            peak = MathF.Max(peak, warning.Strength);
        }

        Assert.Equal(shown, peak > 0f);
        if (shown)
        {
            // A fill of 0.2 must peak above zero but not above LowStrength, while 0.05 must exceed
            // it.
            Assert.Equal(critical, peak > warning.LowStrength);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(480, 720)]
    [InlineData(1920, 600)]
    public void The_death_camera_keeps_the_wreck_in_the_picture(int width, int height)
    {
        var run = GameRun.Start();
        run.World.Rendering.SetScreenSize(width, height);
        run.Seconds(1f);
        run.Car.presentstate = playerCarControl.PlayercarStates.dead;
        run.Frames(2);
        Assert.Equal(CameraStates.gameEnd, PlayerCamera.currentCamState);

        var camera = run.World.Rendering.MainCamera!;
        var wreck = run.Car.Transform;
        run.Seconds(0.4f);
        for (int i = 0; i < 240; i++)
        {
            run.Frames(1);
            // W is positive only in front of the camera, and has to be checked before the
            // division. Divided by W, the visible picture runs from −1 to 1 on both axes, so a
            // limit of 0.75 keeps the wreck an eighth of the picture away from each edge.
            var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(wreck.Position, 1f), camera.ViewMatrix * camera.GetProjectionMatrix((float)width / height));
            Assert.True(clip.W > 0f, "the wreck went behind the camera");
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            Assert.InRange(y, -0.75f, 0.75f);
            Assert.InRange(x, -0.75f, 0.75f);
        }
    }
}
