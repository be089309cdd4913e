/*
 * Plays a full run for eight seconds at 60 and 144 frames per second and checks that the camera's
 * displayed position advances by nearly the same distance in each frame.
 */
namespace DeadLane.Game.Tests.Core;

public sealed class SmoothCameraTests : GameTest
{
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void The_camera_advances_alike_in_every_frame(int fps)
    {
        var run = GameRun.Start();
        // the follow node: the camera under it also carries the shake's jitter
        var camera = run.World.Rendering.MainCamera!.Transform.Parent!;
        var advances = new List<float>();
        float last = camera.DisplayPosition.Z;
        float frame = 1f / fps;
        for (int i = 0; i < fps * 8; i++)
        {
            run.World.RunFrame(frame);
            float z = camera.DisplayPosition.Z;
            advances.Add(z - last);
            last = z;
        }

        // Leaves out the first second, while the run gets under way. At 60 fps the mean must then
        // lie between about 0.327 and 0.35 units a frame.
        var steady = advances.Skip(fps).ToList();
        float mean = steady.Average();
        Assert.InRange(mean, 20f / fps * 0.98f, 21f / fps);
        // Finds the largest change between two neighbouring frames, which must stay under 5 % of
        // the earlier advance.
        int worst = 0;
        for (int i = 1; i < steady.Count; i++)
        {
            if (MathF.Abs(steady[i] - steady[i - 1]) > MathF.Abs(steady[worst] - steady[Math.Max(0, worst - 1)]))
            {
                worst = i;
            }
        }

        Assert.True(MathF.Abs(steady[worst] - steady[worst - 1]) / steady[worst - 1] < 0.05f,
            string.Join(", ", steady.Skip(Math.Max(0, worst - 6)).Take(12).Select(a => a.ToString("0.0000"))) + $" at {worst}");
    }
}
