namespace DeadLane.Game.Profile;

/// <summary>
/// Arithmetic on the stored coin balance. The balance is a 32-bit integer; a credit or a debit
/// that would pass either end stops there instead of wrapping (a rich player's balance plus a
/// reward must not turn negative).
/// </summary>
public static class Coins
{
    public static int Credit(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    public static int Debit(int balance, int amount) =>
        (int)Math.Clamp((long)balance - amount, int.MinValue, int.MaxValue);
}
