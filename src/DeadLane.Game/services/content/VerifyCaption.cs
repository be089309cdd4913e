namespace DeadLane.Game.Services.Content;

/// <summary>
/// Shows where the run last sent with its replay stands ("verifying…", then the rank or why it
/// was refused), and while it is verifying asks the store again every <see cref="AskSeconds"/>.
/// </summary>
public sealed class VerifyCaption : Behaviour
{
    public Label Label = null!;
    public float AskSeconds = 1f;

    /// <summary>On the results: only a run that was itself sent shows where it stands.</summary>
    public bool ThisRunOnly;

    [NotCloned]
    private double nextAsk;

    protected override void OnEnabled() => Label.Text = Text(RunSubmissions.Of(World));

    protected override void OnFrame()
    {
        var submissions = RunSubmissions.Of(World);
        string caption = Text(submissions);
        if (!string.Equals(caption, Label.Text, StringComparison.Ordinal))
        {
            Label.Text = caption;
        }

        if (Time.UnscaledTotal >= nextAsk)
        {
            nextAsk = Time.UnscaledTotal + AskSeconds;
            submissions.Refresh(World);
        }
    }

    private string Text(RunSubmissions submissions) => !ThisRunOnly || submissions.SentThisRun ? submissions.Caption : string.Empty;

    /// <summary>Puts one on <paramref name="label"/>'s object.</summary>
    public static void On(Label label, float askSeconds, bool thisRunOnly)
    {
        var caption = label.GameObject.AddComponent<VerifyCaption>();
        caption.Label = label;
        caption.AskSeconds = askSeconds;
        caption.ThisRunOnly = thisRunOnly;
    }
}
