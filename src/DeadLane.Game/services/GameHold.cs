namespace DeadLane.Game.Services;

/// <summary>
/// Holds the game still while a full-screen card covers it, as a phone does while an ad covers
/// the app: the time scale stays 0 while held and goes back to what it was on release (to 1 when a
/// scene was loaded meanwhile, since every scene starts running).
/// </summary>
public sealed class GameHold
{
    private float resumeScale = 1f;
    private int loadCount;

    public bool IsHeld { get; private set; }

    public void Hold(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!IsHeld)
        {
            resumeScale = world.Time.Scale;
            loadCount = world.Scenes.LoadCount;
            IsHeld = true;
        }

        world.Time.Scale = 0f;
    }

    /// <summary>Call every frame while held: a scene that loaded under the card set the scale back to 1.</summary>
    public void Keep(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (IsHeld)
        {
            world.Time.Scale = 0f;
        }
    }

    public void Release(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        world.Time.Scale = world.Scenes.LoadCount != loadCount ? 1f : resumeScale;
    }
}
