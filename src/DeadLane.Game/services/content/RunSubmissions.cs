using DeadLane.Platform.Services;

namespace DeadLane.Game.Services.Content;

/// <summary>
/// The runs this world sends with their replay, to be played again by the online board. A new
/// best is claimed when the results panel shows it, which is before the run's recorder has
/// written the replay, so the claim waits for the replay (<see cref="Recorded"/>) and both go
/// together; a run the recorder is not recording (gave up on, or a world without one) goes as a plain score.
/// <see cref="Last"/> is what the daily panel and the results show: "verifying…", then the rank
/// or the reason it was refused.
/// </summary>
public sealed class RunSubmissions
{
    public const string VerifyingText = "verifying…";

    /// <summary>Seconds between two questions to the board while a run is verifying.</summary>
    public const float AskSeconds = 1f;

    private (long Score, string Board)? claim;
    private bool recording;

    public static RunSubmissions Of(World world) => world.Extension<RunSubmissions>();

    /// <summary>Set by the run's recorder while it records a run: otherwise a claim would wait for ever, so none is made.</summary>
    public bool Recording
    {
        get => recording;
        set
        {
            recording = value;
            if (value)
            {
                // a new run: the results speak of it alone; the daily panel still follows the last one sent
                SentThisRun = false;
                claim = null;
            }
        }
    }

    /// <summary>The run last sent, with where it stands (null before any).</summary>
    public string? LastRunId { get; private set; }

    public RunStanding? Last { get; private set; }

    /// <summary>One line for the panels: "verifying…", "verified: #3", "refused: why"; empty before any run was sent.</summary>
    public string Caption => Last switch
    {
        null => string.Empty,
        { State: RunCheck.Ranked } ranked => "verified: #" + ranked.Rank,
        { State: RunCheck.Refused } refused => "refused: " + refused.Reason,
        _ => VerifyingText,
    };

    /// <summary>Whether the run being played (or just ended) was sent: only then do its results show <see cref="Caption"/>.</summary>
    public bool SentThisRun { get; private set; }

    /// <summary>Whether a new best on <paramref name="board"/> waits for its replay instead of going as a plain score.</summary>
    public bool TryClaim(long score, string board)
    {
        if (!Recording)
        {
            return false;
        }

        claim = (score, board);
        return true;
    }

    /// <summary>The run's replay is written: a waiting claim goes with it.</summary>
    public void Recorded(World world, byte[] replay)
    {
        if (claim is not { } waiting)
        {
            return;
        }

        claim = null;
        recording = false;
        if (world.Services.GameServices is LocalGameServices services)
        {
            SentThisRun = true;
            LastRunId = services.ReportRun(waiting.Score, waiting.Board, replay, Update);
            Last = new RunStanding(RunCheck.Verifying);
        }
    }

    /// <summary>Asks again where the last run stands while it is verifying (the panels call this now and then).</summary>
    public void Refresh(World world)
    {
        if (LastRunId is { } id && Last is { State: RunCheck.Verifying } && world.Services.GameServices is LocalGameServices services)
        {
            services.AskStanding(id, Update);
        }
    }

    private void Update(RunStanding standing) => Last = standing;
}
