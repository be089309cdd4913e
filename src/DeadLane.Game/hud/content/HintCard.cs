namespace DeadLane.Game.Hud.Content;

/// <summary>
/// The card of hints. It shows with the information screen; when the screen goes (the run has
/// started) it docks small at <see cref="DockedPosition"/> from <see cref="DockedAnchor"/> and its hints run on over the HUD. It
/// never shows when the screen was skipped at the first frame. <see cref="Last"/>, on the last
/// hint, puts the card away once that hint has been up for its time.
/// </summary>
public sealed class HintCard : Behaviour
{
    public GameObject Info = null!;
    public Vector2 DockedAnchor = UIRect.Anchors.Top;
    public Vector2 DockedPivot = new(0.5f, 0f);
    public Vector2 DockedPosition;
    public float DockedScale = 1f;
    public bool Docked;
    public bool SeenInfo;

    protected override void OnFrame()
    {
        if (Docked)
        {
            return;
        }

        if (Info.ActiveSelf)
        {
            SeenInfo = true;
            return;
        }

        if (!SeenInfo)
        {
            // skipped in the first frame: a player who knows the game needs no hints
            GameObject.SetActive(false);
            return;
        }

        Docked = true;
        var rect = GetComponent<UIRect>()!;
        rect.AnchorMin = rect.AnchorMax = DockedAnchor;
        rect.Pivot = DockedPivot;
        rect.AnchoredPosition = DockedPosition;
        Transform.LocalScale = new Vector3(DockedScale, DockedScale, 1f);
    }

    /// <summary>On the last hint: hides the card <see cref="Seconds"/> after the hint first shows.</summary>
    public sealed class Last : Behaviour
    {
        public float Seconds = 2.5f;

        protected override void OnFirstFrame() => Schedule(nameof(Hide), Seconds);

        public void Hide() => GameObject.GetComponentInParent<HintCard>()?.GameObject.SetActive(false);
    }
}
