namespace DeadLane.Game.Core.Content;

/// <summary>Fades a point light from its full intensity to nothing: the flash of an explosion.</summary>
public class LightFade : Behaviour
{
    public Light Light = null!;
    public float StartIntensity = 1f;
    public float Seconds = 0.5f;
    public float Elapsed;

    protected override void OnEnabled()
    {
        Elapsed = 0f;
        Light.Intensity = StartIntensity;
    }

    protected override void OnFrame()
    {
        Elapsed += Time.Delta;
        float t = Seconds > 0f ? Math.Clamp(Elapsed / Seconds, 0f, 1f) : 1f;
        Light.Intensity = StartIntensity * (1f - t) * (1f - t);
    }
}
