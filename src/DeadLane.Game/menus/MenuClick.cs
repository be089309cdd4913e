using DeadLane.Game.Combat;

namespace DeadLane.Game.Menus;

/// <summary>The click every handled menu press plays once, through the scene's sound hub.</summary>
public static class MenuClick
{
    public static void Play()
    {
        var hub = SoundController.Static;
        if (hub != null && !hub.IsRemoved)
        {
            hub.PlayClickSound();
        }
    }
}
