namespace DeadLane.Game.Services;

/// <summary>
/// The banner: a strip at the bottom of the screen over every scene, showing a house offer. It is
/// shown once asked for and loaded; a banner asked for while loading appears when its load ends.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    public GameObject Root = null!;
    public Label Text = null!;
    public Image Icon = null!;

    private bool wanted;
    private Func<bool>? loaded;
    private Func<HouseOffer>? offers;

    public bool IsShowing => Root.ActiveSelf;

    public void SetOffer(HouseOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        Text.Text = offer.Headline + "  ·  " + offer.Body;
        Icon.Icon = offer.Icon;
        Icon.Color = offer.Accent;
    }

    /// <summary>
    /// Shows or hides the banner once loaded. <paramref name="nextOffer"/>, when given, picks the
    /// offer each time the banner comes up: one picked at load time would still advertise a vehicle
    /// bought since.
    /// </summary>
    public void SetShown(bool shown, Func<bool> isLoaded, Func<HouseOffer>? nextOffer = null)
    {
        wanted = shown;
        loaded = isLoaded;
        offers = nextOffer ?? offers;
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool show = wanted && loaded != null && loaded();
        if (Root.ActiveSelf != show)
        {
            if (show && offers != null)
            {
                SetOffer(offers());
            }

            Root.SetActive(show);
        }
    }
}
