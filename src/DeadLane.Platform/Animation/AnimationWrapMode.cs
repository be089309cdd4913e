namespace DeadLane.Platform.Animation;

/// <summary>What a playing clip does when its time passes its length.</summary>
public enum AnimationWrapMode
{
    /// <summary>Shows the last pose and stops.</summary>
    Once,

    /// <summary>Starts over.</summary>
    Loop,

    /// <summary>Plays backwards to the start, then forwards again, and so on.</summary>
    PingPong,

    /// <summary>Holds the last pose and keeps counting as playing.</summary>
    ClampForever,
}
