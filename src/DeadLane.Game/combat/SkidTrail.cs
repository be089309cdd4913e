/*
 * Runs a skid trail's end of life as one routine, started at the first frame: Fade polls until the
 * trail is detached, holds, then dims it through ReadColor and WriteColor, which prefer the same
 * renderer.
 */
namespace DeadLane.Game.Combat;

/// <summary>
/// A skid trail left behind by the vehicle: once it has no parent it stays fully visible for a
/// while, fades its alpha out and removes itself.
/// </summary>
public class SkidTrail : Behaviour
{
    public const float ParentCheckInterval = 1f;

    public float persistTime;
    public float fadeDuration;
    public float startAlpha;

    protected override void OnFirstFrame() => StartRoutine(Fade());

    private IEnumerator<Wait> Fade()
    {
        do
        {
            // Waiting precedes the check, so even a parentless trail spends one interval here, and
            // detachment is noticed up to an interval late.
            yield return Wait.Seconds(ParentCheckInterval);
        }
        while (Transform.Parent != null);

        var start = ReadColor();
        yield return Wait.Seconds(persistTime);

        double t0 = Time.Total;
        // A zero fadeDuration skips the loop, so the division never sees it.
        while (Time.Total < t0 + fadeDuration)
        {
            float i = Math.Clamp((float)((Time.Total - t0) / fadeDuration), 0f, 1f);
            // Scales the alpha read before the fade, so steps don't compound: 0.8 is 0.4 halfway.
            WriteColor(new Color(start.R, start.G, start.B, start.A * (1f - i)));
            yield return Wait.Frame;
        }

        Remove(GameObject);
    }

    private Color ReadColor()
    {
        var trail = GetComponent<TrailRenderer>();
        if (trail != null)
        {
            return trail.OwnMaterial().Color;
        }

        var mesh = GetComponent<MeshRenderer>();
        return mesh != null ? mesh.OwnMaterial().Color : Color.White;
    }

    private void WriteColor(Color c)
    {
        var trail = GetComponent<TrailRenderer>();
        if (trail != null)
        {
            trail.OwnMaterial().Color = c;
            return;
        }

        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null)
        {
            mesh.OwnMaterial().Color = c;
        }
    }
}
