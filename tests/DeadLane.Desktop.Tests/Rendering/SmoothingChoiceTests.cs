/*
 * Checks FrameRenderer.Smooths, where Off and On decide alone and Auto weighs the rasterizer and
 * the frame size. The software rows at 1600 × 900 and 1920 × 1080 bracket the limit: the first is
 * still smoothed, the second is not.
 */
using DeadLane.Desktop.Rendering;
using DeadLane.Platform.Core;

namespace DeadLane.Desktop.Tests.Rendering;

public class SmoothingChoiceTests
{
    [Theory]
    [InlineData(AntiAliasingMode.Off, false, 1280, 720, false)]
    [InlineData(AntiAliasingMode.On, true, 3840, 2160, true)]
    [InlineData(AntiAliasingMode.Auto, false, 3840, 2160, true)]
    [InlineData(AntiAliasingMode.Auto, true, 1280, 720, true)]
    [InlineData(AntiAliasingMode.Auto, true, 1600, 900, true)]
    [InlineData(AntiAliasingMode.Auto, true, 1920, 1080, false)]
    public void Automatic_smoothing_leaves_out_only_large_frames_of_a_software_rasterizer(AntiAliasingMode mode, bool software, int width, int height, bool smoothed) =>
        Assert.Equal(smoothed, FrameRenderer.Smooths(mode, software, width, height));
}
