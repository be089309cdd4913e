/*
 * Names the icons; each member's numeric value is its index in the library's table, so values must
 * run from zero without gaps.
 */
namespace DeadLane.Platform.UI;

/// <summary>The vector icons of <see cref="IconLibrary"/>.</summary>
public enum IconKind
{
    None,
    Pause,
    Play,
    Home,
    Retry,
    Crosshair,
    Flame,
    Bolt,
    Skull,
    Coin,
    Star,
    Heart,
    Trophy,
    ArrowLeft,
    ArrowRight,
    Gear,
    Check,
    Close,
    Plus,
    Lock,
    Leaderboard,
    Share,
    Sound,
}
