namespace DeadLane.Game.Options;

/// <summary>
/// Scales a layout's corner- and edge-pinned elements by the player's interface scale: every
/// element placed at a point of a parent that itself stretches over the layout, about its own
/// pivot (which sits at its anchor), with its offset from the anchor scaled alike, so the HUD
/// grows or shrinks in its corners and at its edges. A layout only grows as far as its elements
/// stay clear of each other in the window: on a narrow screen the largest setting stops where
/// two clusters would touch.
/// </summary>
public sealed class UiScaleTarget : Behaviour
{
    /// <summary>Steps of the search for the largest scale that keeps the elements apart.</summary>
    public const int FitSteps = 8;

    public List<Transform> Elements = [];

    private readonly List<Vector2> offsets = [];
    private readonly List<(int A, int B)> apartAtOne = [];
    private float requested = 1f;
    private int screenWidth;
    private int screenHeight;

    /// <summary>The scale in force now (the player's, or less where the window is too small for it).</summary>
    public float Applied { get; private set; } = 1f;

    /// <summary>The placed elements under <paramref name="root"/> reached through stretched parents only.</summary>
    public static void Collect(GameObject root, List<Transform> into)
    {
        foreach (var child in root.Transform.Children)
        {
            var rect = child.GameObject.GetComponent<UIRect>();
            if (rect == null)
            {
                continue;
            }

            if (rect.AnchorMin == rect.AnchorMax)
            {
                into.Add(child);
            }
            else
            {
                Collect(child.GameObject, into);
            }
        }
    }

    /// <summary>
    /// <see cref="Collect"/> into <see cref="Elements"/>, with room made now (while the scene is
    /// built) for the offsets and pairs the first frame records, so showing the layout mid-run allocates nothing.
    /// </summary>
    public void CollectFrom(GameObject root)
    {
        Collect(root, Elements);
        offsets.Capacity = Elements.Count;
        apartAtOne.Capacity = Elements.Count * (Elements.Count - 1) / 2;
    }

    protected override void OnFirstFrame()
    {
        foreach (var element in Elements)
        {
            offsets.Add(element.GameObject.GetComponent<UIRect>()!.AnchoredPosition);
        }

        // pairs that already touch as authored (a badge on a button) are no reason to stop growing
        SetScale(1f);
        for (int a = 0; a < Elements.Count; a++)
        {
            for (int b = a + 1; b < Elements.Count; b++)
            {
                if (!Overlap(a, b))
                {
                    apartAtOne.Add((a, b));
                }
            }
        }

        Fit();
    }

    protected override void OnFrame()
    {
        var rs = World.Rendering;
        if (World.UI.UserScale != requested || rs.ScreenWidth != screenWidth || rs.ScreenHeight != screenHeight)
        {
            Fit();
        }
    }

    private void Fit()
    {
        requested = World.UI.UserScale;
        screenWidth = World.Rendering.ScreenWidth;
        screenHeight = World.Rendering.ScreenHeight;
        if (offsets.Count != Elements.Count)
        {
            return;
        }

        float scale = requested;
        SetScale(scale);
        if (scale > 1f && Crowded())
        {
            // the largest scale between 1 and the player's at which nothing touches
            float low = 1f, high = scale;
            for (int i = 0; i < FitSteps; i++)
            {
                float mid = (low + high) * 0.5f;
                SetScale(mid);
                if (Crowded())
                {
                    high = mid;
                }
                else
                {
                    low = mid;
                }
            }

            scale = low;
            SetScale(scale);
        }

        Applied = scale;
    }

    private void SetScale(float scale)
    {
        for (int i = 0; i < Elements.Count; i++)
        {
            Elements[i].LocalScale = new Vector3(scale, scale, 1f);
            Elements[i].GameObject.GetComponent<UIRect>()!.AnchoredPosition = offsets[i] * scale;
        }
    }

    private bool Crowded()
    {
        foreach (var (a, b) in apartAtOne)
        {
            if (Overlap(a, b))
            {
                return true;
            }
        }

        return false;
    }

    private bool Overlap(int a, int b)
    {
        var ea = Elements[a].GameObject;
        var eb = Elements[b].GameObject;
        if (!ea.ActiveInHierarchy || !eb.ActiveInHierarchy)
        {
            return false;
        }

        var ra = ea.GetComponent<UIRect>()!.GetScreenRect();
        var rb = eb.GetComponent<UIRect>()!.GetScreenRect();
        return ra.Left < rb.Right && rb.Left < ra.Right && ra.Top < rb.Bottom && rb.Top < ra.Bottom;
    }
}
