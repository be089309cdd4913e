namespace DeadLane.Game.Hud;

/// <summary>Steps of the results tally.</summary>
public enum scorecardstates
{
    show_coins = 0,
    show_score = 1,
    show_distance = 2,
    show_bestdistance = 3,
    show_buttons = 4,
    None = 5,
}
