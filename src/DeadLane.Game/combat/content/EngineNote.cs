using DeadLane.Game.Hud;
using DeadLane.Game.Core;
namespace DeadLane.Game.Combat.Content;

/// <summary>
/// Makes the engine drone follow the run: the hub bends its pitch with the sideways slide, and
/// this bends it again with the forward speed (over the speed the vehicle starts with) and a
/// little extra and louder while nitro burns, easing over <see cref="Ease"/> seconds so a boost
/// revs up instead of jumping. It only touches the source's second pitch factor and volume
/// scale, never the hub's own pitch, and reads the run without changing it.
/// </summary>
public sealed class EngineNote : Behaviour
{
    public AudioSource Engine = null!;
    public float SpeedPitch;
    public float NitroPitch;
    public float NitroGain = 1f;
    public float Ease = 0.3f;

    /// <summary>The drone's authored volume, which nitro scales.</summary>
    public float BaseVolume;

    private float scale = 1f;
    private float gain = 1f;

    protected override void OnFrame()
    {
        var car = playerCarControl.Static;
        var hud = Ace_IngameUiControl.Static;
        if (Engine == null || car == null || !car.IsActiveAndEnabled || car.topSpeedToReach <= 0f)
        {
            return;
        }

        // topSpeedToReach is three times the starting speed: the ratio is 1 at the start of a run
        float start = car.topSpeedToReach / 3f;
        float ratio = car.carSpeed * playerCarControl.isDoubleSpeed / start;
        bool nitro = hud != null && hud.isN2o;
        float wantScale = 1f + (SpeedPitch * (ratio - 1f)) + (nitro ? NitroPitch : 0f);
        float wantGain = nitro ? NitroGain : 1f;
        float dt = Time.Delta;
        float k = Ease > 0f ? 1f - MathF.Exp(-dt / Ease) : 1f;
        scale += (wantScale - scale) * k;
        gain += (wantGain - gain) * k;
        Engine.PitchScale = scale;
        Engine.Volume = BaseVolume * gain;
    }
}
