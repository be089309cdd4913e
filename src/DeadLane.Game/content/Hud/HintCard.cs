namespace DeadLane.Game.Content.Hud;

/// <summary>
/// The card of hints. It shows with the information screen; when the screen goes (the run has
/// started) it docks small at <see cref="dockedPosition"/> and its hints run on over the HUD. It
/// never shows when the screen was skipped at the first frame. <see cref="Last"/>, on the last
/// hint, puts the card away once that hint has been up for its time.
/// </summary>
public sealed class HintCard : Behaviour
{
    public GameObject info = null!;
    public Vector2 dockedPosition;
    public float dockedScale = 1f;
    public bool docked;
    public bool seenInfo;

    protected override void OnFrame()
    {
        if (docked)
        {
            return;
        }

        if (info.ActiveSelf)
        {
            seenInfo = true;
            return;
        }

        if (!seenInfo)
        {
            // skipped in the first frame: a player who knows the game needs no hints
            GameObject.SetActive(false);
            return;
        }

        docked = true;
        var rect = GetComponent<UIRect>()!;
        rect.AnchorMin = rect.AnchorMax = UIRect.Anchors.Top;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = dockedPosition;
        Transform.LocalScale = new Vector3(dockedScale, dockedScale, 1f);
    }

    /// <summary>On the last hint: hides the card <see cref="seconds"/> after the hint first shows.</summary>
    public sealed class Last : Behaviour
    {
        public float seconds = 2.5f;

        protected override void OnFirstFrame() => Schedule(nameof(Hide), seconds);

        public void Hide() => GameObject.GetComponentInParent<HintCard>()?.GameObject.SetActive(false);
    }
}
