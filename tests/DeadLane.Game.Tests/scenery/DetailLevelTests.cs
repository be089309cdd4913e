/*
 * Drives a quiet run for 40 seconds and compares, once a second, the detail level each road
 * segment shows with its distance from the camera. Exactly one of three levels must be active at
 * every sample.
 */
using DeadLane.Game.Core.Content;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests.Scenery;

public sealed class DetailLevelTests
{
    [Fact]
    public void Each_segment_shows_one_level_full_detail_near_the_camera_and_less_further_ahead()
    {
        var run = GameRun.Quiet();
        var camera = run.World.Rendering.MainCamera!;
        for (int second = 0; second < 40; second++)
        {
            run.Seconds(1f);
            float cameraZ = camera.Transform.Position.Z;
            foreach (var segment in run.Road.Segments)
            {
                int[] shown = [.. Enumerable.Range(0, 3).Where(level => Level(segment, level).ActiveInHierarchy)];
                Assert.Single(shown);
                float ahead = segment.StartZ - cameraZ;
                float end = segment.StartZ + segment.Length - cameraZ;
                // The distances between the tested ranges, such as 40 to 50 and 120 to 130 ahead,
                // are left open: there a segment may show either neighbour, but still only one
                // level.
                if (ahead > 130f || end < -2f)
                {
                    Assert.True(2 == shown[0], $"t={second} ahead={ahead} end={end} shown={shown[0]}");
                }
                else if (ahead < 40f && end > 0.5f)
                {
                    Assert.Equal(0, shown[0]);
                }
                else if (ahead > 50f && ahead < 120f)
                {
                    Assert.Equal(1, shown[0]);
                }
            }
        }
    }

    private static GameObject Level(RoadSegment segment, int level) =>
        segment.Transform.FindDeep(segment.Name.Replace("Road ", string.Empty, StringComparison.Ordinal) + " LOD" + level)!.GameObject;
}
