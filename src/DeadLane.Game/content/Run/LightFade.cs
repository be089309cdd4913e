namespace DeadLane.Game.Content.Run;

/// <summary>Fades a point light from its full intensity to nothing: the flash of an explosion.</summary>
public class LightFade : Behaviour
{
    public Light light = null!;
    public float startIntensity = 1f;
    public float seconds = 0.5f;
    public float elapsed;

    protected override void OnEnabled()
    {
        elapsed = 0f;
        light.Intensity = startIntensity;
    }

    protected override void OnFrame()
    {
        elapsed += Time.Delta;
        float t = seconds > 0f ? Math.Clamp(elapsed / seconds, 0f, 1f) : 1f;
        light.Intensity = startIntensity * (1f - t) * (1f - t);
    }
}
