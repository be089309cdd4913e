namespace DeadLane.Game.Daily;

/// <summary>A caption that names the day's best during a daily run ("TODAY'S BEST") and the ordinary best otherwise.</summary>
public sealed class DailyCaption : Behaviour
{
    /// <summary>The caption of the day's best, in the HUD and the results.</summary>
    public const string TodaysBest = "TODAY'S BEST";

    public Label Label = null!;
    public string Ordinary = string.Empty;
    public string Daily = string.Empty;

    protected override void OnEnabled() => Label.Text = DailyRun.Of(World).Active ? Daily : Ordinary;

    /// <summary>Puts one on <paramref name="label"/>'s object, keeping its text as the ordinary caption.</summary>
    public static void On(Label label, string daily)
    {
        var caption = label.GameObject.AddComponent<DailyCaption>();
        caption.Label = label;
        caption.Ordinary = label.Text;
        caption.Daily = daily;
    }
}
