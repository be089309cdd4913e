namespace DeadLane.Game.Hud.Content;

/// <summary>
/// One settled run as the results panel saw it: its counters, the coins the panel actually added
/// to the stored balance, and what ended it (<see cref="RunLog.CauseHealth"/> or <see cref="RunLog.CauseCrash"/>).
/// </summary>
public sealed record RunResult(int Kills, int Cash, int Distance, int CoinsCredited, string Cause);
