using DeadLane.Game.Shared;

namespace DeadLane.Game.Core.Content;

/// <summary>
/// Watches how smoothly the run's camera moves, for the report and the tests: after every frame
/// of steady driving (the camera following, the run on, no nitro starting or ending, not paused)
/// it takes the drawn follow node's advance down the road (the shake's jitter of the camera
/// under it left out) and keeps the mean, the largest change from
/// one frame to the next (relative to the earlier frame's advance) and the frames in which the
/// view stood still or nearly so. At a steady frame rate a smooth camera advances alike in every
/// frame. Sits on the camera's follow node after <see cref="PlayerCamera"/>. Allocates nothing.
/// </summary>
public sealed class CameraWatch : Behaviour
{
    /// <summary>A frame that advances less than this share of the frame before stands still.</summary>
    public const float StandingShare = 0.25f;

    public int Frames;
    public double AdvanceSum;
    public float LargestChange;
    public int StandingFrames;

    [NotCloned]
    private float lastZ = float.NaN;

    [NotCloned]
    private float lastAdvance = float.NaN;

    [NotCloned]
    private float lastBoost = float.NaN;

    // the drawn pose trails the simulation by up to a step: a change of speed shows a frame late
    [NotCloned]
    private int framesSinceBoostChange;

    public float MeanAdvance => Frames == 0 ? 0f : (float)(AdvanceSum / Frames);

    protected override void OnAfterFrame()
    {
        if (!ReportBooks.KeptIn(World))
        {
            return;
        }

        var director = GameController.Static;
        float boost = playerCarControl.isDoubleSpeed;
        framesSinceBoostChange = boost == lastBoost ? framesSinceBoostChange + 1 : 0;
        lastBoost = boost;
        bool steady = director != null && director.isGameStarted && !director.isgameOver &&
                      PlayerCamera.currentCamState == CameraStates.gameplay && Time.Scale > 0f && framesSinceBoostChange > 2;
        float z = Transform.DisplayPosition.Z;
        float advance = z - lastZ;
        lastZ = z;
        if (!steady || float.IsNaN(advance))
        {
            lastAdvance = float.NaN;
            return;
        }

        if (!float.IsNaN(lastAdvance) && lastAdvance > 0f)
        {
            Frames++;
            AdvanceSum += advance;
            LargestChange = MathF.Max(LargestChange, MathF.Abs(advance - lastAdvance) / lastAdvance);
            if (advance < lastAdvance * StandingShare)
            {
                StandingFrames++;
            }
        }

        lastAdvance = advance;
    }
}
