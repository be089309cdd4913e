/*
 * Plays clips on a small Door/Hinge/Arm hierarchy and reads the resulting transforms after a known
 * amount of game time. The constructor builds that hierarchy, adds it to the world and keeps the
 * arm, which the Slide clip moves by path. Tests add clips, call Play and step frames of 0.1 s.
 * The last test builds a separate template, because it checks clips that start by themselves on
 * spawned copies.
 */
using System.Numerics;
using DeadLane.Platform.Animation;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Animation;

public class LegacyAnimationTests
{
    private readonly World world = new(new WorldOptions { StrictHooks = true });
    private readonly GameObject root;
    private readonly Transform arm;
    private readonly LegacyAnimation anim;

    public LegacyAnimationTests()
    {
        var template = new GameObject("Door");
        var hinge = new GameObject("Hinge", template.Transform);
        _ = new GameObject("Arm", hinge.Transform);
        anim = template.AddComponent<LegacyAnimation>();
        // Turned off before the object enters the world, so playback begins only when a test calls
        // Play.
        anim.PlayAutomatically = false;
        root = world.Add(template);
        arm = root.Transform.Find("Hinge/Arm")!;
    }

    /// <summary>
    /// The curve runs from 0 to 10 over one second, so the arm's X is ten times the clip's local
    /// time: 0.3 s reads as 3.
    /// </summary>
    private static AnimationClip Slide(AnimationWrapMode mode) =>
        new AnimationClip("slide", wrapMode: mode).AddCurve("Hinge/Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f));

    [Fact]
    public void Playing_poses_at_once_then_follows_game_time_and_a_once_clip_stops_on_its_last_pose()
    {
        anim.AddClip(Slide(AnimationWrapMode.Once));
        Assert.True(anim.Play());
        Assert.Equal(0f, arm.LocalPosition.X);

        world.RunFrames(5, 0.1f);
        Assert.Equal(5f, arm.LocalPosition.X, 4);

        // Five frames at zero scale must leave the pose at 5; real time would have carried it to
        // 10.
        world.Time.Scale = 0f;
        world.RunFrames(5, 0.1f);
        world.Time.Scale = 1f;
        Assert.Equal(5f, arm.LocalPosition.X, 4);

        // Clip time would reach 0.5 + 0.8 = 1.3 s, past the end, so the clip stops but its final
        // pose of 10 stays.
        world.RunFrames(8, 0.1f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(10f, arm.LocalPosition.X, 4);
    }

    /// <summary>
    /// Thirteen frames reach 1.3 s on a 1 s clip. Loop wraps to 0.3 s (X 3), PingPong runs back to
    /// 0.7 s (X 7), and both others hold X 10, but only ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Loop, 13, 3f, true)]
    [InlineData(AnimationWrapMode.PingPong, 13, 7f, true)]
    [InlineData(AnimationWrapMode.ClampForever, 13, 10f, true)]
    [InlineData(AnimationWrapMode.Once, 13, 10f, false)]
    public void Wrap_modes_decide_what_follows_the_end(AnimationWrapMode mode, int frames, float x, bool playing)
    {
        anim.AddClip(Slide(mode));
        anim.Play("slide");
        world.RunFrames(frames, 0.1f);
        Assert.Equal(x, arm.LocalPosition.X, 3);
        Assert.Equal(playing, anim.IsPlaying);
    }

    [Fact]
    public void An_euler_curve_turns_only_its_own_axis_and_a_missing_path_is_skipped()
    {
        var hinge = root.Transform.Find("Hinge")!;
        // The X tilt is set beforehand because the clip only drives Y; writing a whole rotation
        // from the curve would lose these 20 degrees.
        hinge.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        var clip = new AnimationClip("open")
            .AddCurve("Hinge", AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .AddCurve("Nowhere", AnimatedProperty.LocalScaleX, AnimationCurve.Constant(0f, 1f, 3f))
            .AddCurve(string.Empty, AnimatedProperty.LocalScaleY, AnimationCurve.Constant(0f, 1f, 2f));
        anim.AddClip(clip);
        anim.Play("open");
        world.RunFrames(5, 0.1f);

        var e = hinge.LocalEulerAngles;
        Assert.Equal(20f, e.X, 2);
        Assert.Equal(45f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
        // Only Y is scaled on the root, and the curve with the unmatched path has not tripled its
        // X.
        Assert.Equal(new Vector3(1f, 2f, 1f), root.Transform.LocalScale);
        Assert.Equal(1f, arm.LocalScale.X);
    }

    [Fact]
    public void Play_picks_the_default_or_first_clip_and_unknown_names_play_nothing()
    {
        Assert.False(anim.Play());
        var first = Slide(AnimationWrapMode.Loop);
        var other = new AnimationClip("other", 1f);
        // Filling the list directly, with no default chosen here, makes Play fall back to the
        // first entry.
        anim.Clips.Add(first);
        anim.Clips.Add(other);
        Assert.True(anim.Play());
        Assert.Same(first, anim.CurrentClip);

        anim.DefaultClip = other;
        anim.Play();
        Assert.True(anim.IsPlayingClip("other"));
        // A failed Play returns false and leaves the current clip running.
        Assert.False(anim.Play("missing"));
        Assert.True(anim.IsPlayingClip("other"));

        anim.Stop();
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void A_spawned_copy_animates_its_own_hierarchy()
    {
        var template = new GameObject("Door");
        var hinge = new GameObject("Hinge", template.Transform);
        _ = new GameObject("Arm", hinge.Transform);
        var a = template.AddComponent<LegacyAnimation>();
        a.AddClip(Slide(AnimationWrapMode.ClampForever));

        // No Play call follows: the clip starts on spawning. The first copy gets 3 + 2 frames and
        // reads 5, the second gets 2 and reads 2, and the template never moves.
        var one = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunFrames(3, 0.1f);
        var two = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunFrames(2, 0.1f);

        Assert.Equal(5f, one.Transform.Find("Hinge/Arm")!.LocalPosition.X, 3);
        Assert.Equal(2f, two.Transform.Find("Hinge/Arm")!.LocalPosition.X, 3);
        Assert.Equal(0f, template.Transform.Find("Hinge/Arm")!.LocalPosition.X);
    }
}
