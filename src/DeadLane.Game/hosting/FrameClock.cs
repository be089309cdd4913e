using DeadLane.Game.Replays;

namespace DeadLane.Game.Hosting;

/// <summary>
/// Rounds the window's measured frame times to whole <see cref="ReplayInput.TimeQuantum"/>s,
/// carrying the rounding into the next frame so game time keeps pace with the clock: a replay
/// then writes a steady frame rate's time once, in a byte, instead of a new float every frame.
/// </summary>
public sealed class FrameClock
{
    private double carry;

    public float Round(float measured)
    {
        if (!float.IsFinite(measured) || measured <= 0f)
        {
            return measured;
        }

        double wanted = measured + carry;
        int quanta = (int)Math.Max(1, Math.Round(wanted / ReplayInput.TimeQuantum));
        float rounded = ReplayInput.QuantaToTime(quanta);
        carry = wanted - rounded;
        return rounded;
    }
}
