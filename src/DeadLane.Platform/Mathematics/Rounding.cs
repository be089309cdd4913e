namespace DeadLane.Platform.Mathematics;

/// <summary>Whole numbers for display: halves go to the even neighbour.</summary>
public static class Rounding
{
    public static int ToEvenInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static int ToEvenInt(double value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
