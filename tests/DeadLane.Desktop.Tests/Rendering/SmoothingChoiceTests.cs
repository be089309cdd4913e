/*
 * Pins down FrameRenderer.Smooths for each mode with and without a software rasterizer: Off and On
 * decide alone, and only Auto looks at the rasterizer, smoothing when it is not software.
 */
using DeadLane.Desktop.Rendering;
using DeadLane.Platform.Core;

namespace DeadLane.Desktop.Tests.Rendering;

public class SmoothingChoiceTests
{
    [Theory]
    [InlineData(AntiAliasingMode.Off, false, false)]
    [InlineData(AntiAliasingMode.Off, true, false)]
    [InlineData(AntiAliasingMode.On, true, true)]
    [InlineData(AntiAliasingMode.On, false, true)]
    [InlineData(AntiAliasingMode.Auto, false, true)]
    [InlineData(AntiAliasingMode.Auto, true, false)]
    public void Automatic_smoothing_is_left_to_hardware_rasterizers(AntiAliasingMode mode, bool software, bool smoothed) =>
        Assert.Equal(smoothed, FrameRenderer.Smooths(mode, software));
}
