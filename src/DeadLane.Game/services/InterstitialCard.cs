using DeadLane.Game.Shared;

namespace DeadLane.Game.Services;

/// <summary>
/// The full-screen interstitial card over every scene: a house offer, and a close button that
/// appears after <see cref="CloseAfter"/> real seconds (Escape closes it then too). While it is up
/// the game holds still and nothing below takes a key or a press.
/// </summary>
public sealed class InterstitialCard : Behaviour
{
    public const string CloseButton = ButtonNames.CloseAd;

    public GameObject Root = null!;
    public GameObject Close = null!;
    public Label Headline = null!;
    public Label Body = null!;
    public Image Icon = null!;
    public Image AccentBar = null!;
    public Label CloseHint = null!;

    /// <summary>Real seconds before the card can be closed.</summary>
    public float CloseAfter = 2f;

    private readonly GameHold hold = new();
    private float shownFor;

    public bool IsOpen => Root.ActiveSelf;

    /// <summary>Cards shown so far.</summary>
    public int ShownCount { get; private set; }

    public void Show(HouseOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        Headline.Text = offer.Headline;
        Body.Text = offer.Body;
        Icon.Icon = offer.Icon;
        Icon.Color = offer.Accent;
        AccentBar.Color = offer.Accent;
        shownFor = 0f;
        Close.SetActive(false);
        CloseHint.Text = string.Empty;
        Root.SetActive(true);
        ShownCount++;
        hold.Hold(World);
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == CloseButton && Close.ActiveSelf)
        {
            Hide();
        }
    }

    public void Hide()
    {
        Root.SetActive(false);
        hold.Release(World);
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            return;
        }

        hold.Keep(World);
        shownFor += Time.UnscaledDelta;
        if (!Close.ActiveSelf)
        {
            if (shownFor >= CloseAfter)
            {
                Close.SetActive(true);
                CloseHint.Text = string.Empty;
            }
            else
            {
                CloseHint.SetNumber((int)MathF.Ceiling(CloseAfter - shownFor));
            }
        }
        else if (Input.GetModalKeyUp(Key.Escape))
        {
            Hide();
        }
    }
}
