using DeadLane.Game.Ui;

namespace DeadLane.Game.Hud.Content;

/// <summary>
/// A red pulse at the screen's edges while health is low: from <see cref="Low"/> of the full bar
/// down it throbs gently, from <see cref="Critical"/> down twice as strong and faster, so a player
/// watching the road feels the drain without reading the bar. Follows the health bar's fill (what
/// the player is shown); the bands are stepped layers of one red, brightest at the edge.
/// </summary>
public sealed class LowHealthWarning : Behaviour
{
    public const float Low = 0.25f;
    public const float Critical = 0.1f;

    public Image Bar = null!;
    public List<Image> Bands = [];
    public List<float> BandAlphas = [];
    public Color Tint = HudStyle.Danger;
    public float LowStrength = 0.45f;
    public float CriticalStrength = 1f;
    public float LowRate = 4f;
    public float CriticalRate = 7.5f;

    /// <summary>This frame's strength, 0 (nothing shown) to 1.</summary>
    public float Strength;

    protected override void OnFrame()
    {
        float f = Bar.FillAmount;
        if (f >= Low)
        {
            Strength = 0f;
        }
        else
        {
            bool critical = f < Critical;
            float rate = critical ? CriticalRate : LowRate;
            float peak = critical ? CriticalStrength : LowStrength;

            // real time, so the pulse keeps its beat whatever the frame rate
            float wave = 0.5f + (0.5f * MathF.Sin((float)Time.UnscaledTotal * rate));
            Strength = peak * (0.35f + (0.65f * wave));
        }

        for (int i = 0; i < Bands.Count; i++)
        {
            Bands[i].Color = Tint.WithAlpha(BandAlphas[i] * Strength);
        }
    }

    /// <summary>Stepped bands along the four edges of <paramref name="parent"/>, widest reach <paramref name="depth"/> reference pixels.</summary>
    public static LowHealthWarning Build(UiKit ui, GameObject parent, Image bar, int steps, float depth)
    {
        var root = ui.Fill("Low Health Warning", parent);
        var warning = root.AddComponent<LowHealthWarning>();
        warning.Bar = bar;
        float band = depth / steps;
        for (int s = 0; s < steps; s++)
        {
            float inset = s * band;
            float alpha = 0.55f * (1f - ((float)s / steps));
            Edge(ui, root, warning, alpha, inset, UIRect.Anchors.TopLeft, UIRect.Anchors.TopRight, new Vector2(inset, inset), band, horizontal: true);
            Edge(ui, root, warning, alpha, inset, UIRect.Anchors.BottomLeft, UIRect.Anchors.BottomRight, new Vector2(inset, -inset), band, horizontal: true);
            Edge(ui, root, warning, alpha, inset, UIRect.Anchors.TopLeft, UIRect.Anchors.BottomLeft, new Vector2(inset, 0f), band, horizontal: false);
            Edge(ui, root, warning, alpha, inset, UIRect.Anchors.TopRight, UIRect.Anchors.BottomRight, new Vector2(-inset, 0f), band, horizontal: false);
        }

        return warning;
    }

    private static void Edge(UiKit ui, GameObject root, LowHealthWarning warning, float alpha, float inset, Vector2 from, Vector2 to, Vector2 offset, float band, bool horizontal)
    {
        _ = inset;
        var obj = ui.At("Warning Band", root, from, Vector2.One);
        var rect = obj.GetComponent<UIRect>()!;
        rect.AnchorMin = from;
        rect.AnchorMax = to;
        rect.Pivot = from;

        // the bands of one step meet at the corners without overlapping twice
        rect.SizeDelta = horizontal ? new Vector2(-2f * inset, band) : new Vector2(band, -2f * (inset + band));
        rect.AnchoredPosition = horizontal ? offset : offset + new Vector2(0f, from.Y == 0f ? inset + band : -(inset + band));
        var image = UiKit.Panel(obj, Color.Clear, 0f);
        image.RaycastTarget = false;
        warning.Bands.Add(image);
        warning.BandAlphas.Add(alpha);
    }
}
