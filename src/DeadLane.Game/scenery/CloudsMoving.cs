namespace DeadLane.Game.Scenery;

/// <summary>
/// Drifts a cloud along its own x axis (and a little along its z), turning round once it has gone
/// more than <see cref="distance"/> past its starting x either way.
/// </summary>
public class CloudsMoving : Behaviour
{
    public float windSpeed = 2f;
    public float directionFactor = 0.25f;
    public float distance = 1000f;
    public bool endPoint = true;
    public float initialX;

    protected override void OnFirstFrame() => initialX = Transform.Position.X;

    protected override void OnFrame()
    {
        float x = Transform.Position.X;
        if (x < initialX - distance)
        {
            endPoint = false;
        }

        if (x > initialX + distance)
        {
            endPoint = true;
        }

        float s = endPoint ? -1f : 1f;
        float dt = Time.Delta;
        Transform.Translate(new Vector3(s * windSpeed * dt, 0f, s * windSpeed * directionFactor * dt), Space.Self);
    }
}
