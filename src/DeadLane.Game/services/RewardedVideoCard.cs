/*
 * Counts one video at a time, with the active state of `Root` marking whether one is running.
 * `Play` fills the card and starts the hold, `OnFrame` adds up real time and pays at the end, and
 * `Hide` ends the hold and reports the close. The card stays up after paying until it is closed,
 * so the closed callback follows the reward callback, or comes alone after an early close.
 */
using DeadLane.Game.Shared;

namespace DeadLane.Game.Services;

/// <summary>
/// The rewarded video: a full-screen card that plays for <see cref="PlaySeconds"/> real seconds
/// with a countdown and a progress bar. Watched to the end, it reports its reward and says what it
/// paid; closed early (its close button or Escape), it closes without one. The game holds still
/// under it.
/// </summary>
public sealed class RewardedVideoCard : Behaviour
{
    public const string CloseButton = ButtonNames.CloseVideo;

    public GameObject Root = null!;
    public Label Headline = null!;
    public Label Body = null!;
    public Image Icon = null!;
    public Label Countdown = null!;
    public Image Progress = null!;
    public Label Status = null!;

    public float PlaySeconds = 5f;

    public string WatchingText = "Watch to the end to earn";
    public string EarnedText = "Reward earned:";

    private readonly GameHold hold = new();
    private float playedFor;
    /// <summary>
    /// Only shown in the status text; the paying itself is left to `onReward`.
    /// </summary>
    private int coins;
    private bool rewarded;
    private Action? onReward;
    private Action? onClosed;

    public bool IsOpen => Root.ActiveSelf;

    public bool Rewarded => rewarded;

    public void Play(HouseOffer offer, int reward, Action rewardCallback, Action closedCallback)
    {
        ArgumentNullException.ThrowIfNull(offer);
        Headline.Text = offer.Headline;
        Body.Text = offer.Body;
        Icon.Icon = offer.Icon;
        Icon.Color = offer.Accent;
        coins = reward;
        onReward = rewardCallback;
        onClosed = closedCallback;
        playedFor = 0f;
        rewarded = false;
        Progress.FillAmount = 0f;
        Status.SetNumber(WatchingText + " ", coins, " coins");
        Countdown.SetNumber((int)MathF.Ceiling(PlaySeconds));
        Root.SetActive(true);
        hold.Hold(World);
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == CloseButton)
        {
            Hide();
        }
    }

    /// <summary>
    /// Does nothing when already closed, so the closed callback runs once per `Play`. Both
    /// callbacks are cleared before the call, so it may start another video without losing the new
    /// ones.
    /// </summary>
    public void Hide()
    {
        if (!IsOpen)
        {
            return;
        }

        Root.SetActive(false);
        hold.Release(World);
        var closed = onClosed;
        onClosed = null;
        onReward = null;
        closed?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            return;
        }

        hold.Keep(World);
        // Checked before time is added: Escape on the frame that would finish the video still
        // forfeits the reward. Enter works only once paid.
        if (Input.GetModalKeyUp(Key.Escape) || (rewarded && Input.GetModalKeyUp(Key.Enter)))
        {
            Hide();
            return;
        }

        if (rewarded)
        {
            return;
        }

        playedFor += Time.UnscaledDelta;
        // A length of zero gives a full bar instead of a division by zero, and pays on this frame.
        Progress.FillAmount = PlaySeconds > 0f ? playedFor / PlaySeconds : 1f;
        if (playedFor < PlaySeconds)
        {
            // Rounded up: 1.2 s into 5 s leaves 3.8 and shows 4, so 0 never appears.
            Countdown.SetNumber((int)MathF.Ceiling(PlaySeconds - playedFor));
            return;
        }

        rewarded = true;
        Countdown.Text = string.Empty;
        Status.SetNumber(EarnedText + " +", coins, " coins");
        onReward?.Invoke();
        onReward = null;
    }
}
