/*
 * Links trigger entries to a fading flash through one countdown: an entry counts up, rewrites the
 * label, emits sparks and refills the countdown, and OnFrame drains it into a blend on the
 * surface's material. Label and sparks are each optional, and without a surface the countdown
 * stands still.
 */
using System.Globalization;
using DeadLane.Platform.Rendering;
using DeadLane.Platform.UI;

namespace DeadLane.Game.Demo;

/// <summary>Rewrites a label, flashes its surface and throws sparks whenever a body enters its trigger volume.</summary>
public sealed class TriggerZone : Behaviour
{
    public Label? Label;
    public ParticleEmitter? Sparks;
    public int Burst = 20;
    public string EnteredFormat = "{0} entered ({1})";
    public MeshRenderer? Surface;
    public Color IdleColor = Color.White;
    public Color HitColor = Color.White;
    public float FlashSeconds = 0.4f;
    public int Entries;

    private float flash;

    protected override void OnTriggerEnter(Collider other)
    {
        Entries++;
        if (Label != null)
        {
            Label.Text = string.Format(CultureInfo.InvariantCulture, EnteredFormat, other.GameObject.Name, Entries);
        }

        Sparks?.Emit(Burst);
        flash = FlashSeconds;
    }

    protected override void OnFrame()
    {
        if (Surface == null)
        {
            return;
        }

        flash = MathF.Max(0f, flash - Time.Delta);
        // With FlashSeconds 0.4 and 0.1 left the ratio is 0.25, a quarter of the way to HitColor;
        // a FlashSeconds of 0 yields IdleColor instead of a division by zero.
        var color = Color.Lerp(IdleColor, HitColor, FlashSeconds > 0f ? flash / FlashSeconds : 0f);
        var material = Surface.OwnMaterial();
        if (material.Color != color)
        {
            material.Color = color;
        }
    }
}
