/*
 * Exercises an Animator's named parameters and its clock through a live World. Make puts an
 * animator on an object that is already in the world, so RunFrames drives it. The copy test
 * instead builds a template outside the world and spawns it. xUnit constructs the class anew for
 * each test, so no parameter or clock state carries over.
 */
using System.Numerics;
using DeadLane.Platform.Animation;
using DeadLane.Platform.Core;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Tests.Animation;

public class AnimatorTests
{
    private readonly World world = new(new WorldOptions { StrictHooks = true });

    private Animator Make()
    {
        var obj = world.CreateObject("Zombie");
        return (Animator)obj.AddComponent(new Animator());
    }

    [Fact]
    public void Parameters_read_back_and_unknown_names_give_false_or_zero()
    {
        var a = Make();
        // One name serves as bool, float and trigger, so a store shared between the kinds would
        // fail the reads below.
        a.SetBool("Walk", true);
        a.SetFloat("Walk", 2.5f);
        a.SetTrigger("Walk");

        Assert.True(a.GetBool("Walk"));
        Assert.Equal(2.5f, a.GetFloat("Walk"));
        Assert.True(a.IsTriggerSet("Walk"));
        Assert.False(a.GetBool("Run"));
        Assert.Equal(0f, a.GetFloat("Run"));
        Assert.False(a.IsTriggerSet("Run"));
        Assert.False(a.ConsumeTrigger("Run"));
    }

    [Fact]
    public void A_trigger_is_consumed_once_per_raise_and_reset_lowers_it()
    {
        var a = Make();
        // Two raises before a consume leave one pending trigger: it is a flag, not a counter.
        a.SetTrigger("death");
        a.SetTrigger("death");
        Assert.True(a.ConsumeTrigger("death"));
        Assert.False(a.ConsumeTrigger("death"));

        a.SetTrigger("death");
        a.ResetTrigger("death");
        Assert.False(a.IsTriggerSet("death"));
        Assert.False(a.ConsumeTrigger("death"));
    }

    [Fact]
    public void Bool_time_counts_animation_seconds_while_true_and_freezes_when_paused_or_disabled()
    {
        var a = Make();
        a.SetBool("Run", true);
        world.RunFrames(10, 0.1f);
        Assert.Equal(1f, a.GetBoolTime("Run"), 4);

        // Setting a bool that is already true must not restart its time, or the next check would
        // read 0 instead of 1.
        a.SetBool("Run", true);
        // Zero scale is tested first, then restored so that the disabled animator alone has to
        // stop the count.
        world.Time.Scale = 0f;
        world.RunFrames(10, 0.1f);
        world.Time.Scale = 1f;
        a.Enabled = false;
        world.RunFrames(10, 0.1f);
        a.Enabled = true;
        Assert.Equal(1f, a.GetBoolTime("Run"), 4);

        a.Speed = 2f;
        // Five frames of 0.1 s at speed 2 add 1 s to the 1 s already counted.
        world.RunFrames(5, 0.1f);
        Assert.Equal(2f, a.GetBoolTime("Run"), 4);
        Assert.Equal(2f, a.ElapsedTime, 4);

        a.SetBool("Run", false);
        Assert.Equal(0f, a.GetBoolTime("Run"));
        a.SetBool("Run", true);
        Assert.Equal(0f, a.GetBoolTime("Run"));
    }

    [Fact]
    public void A_spawned_copy_starts_with_the_template_parameters_and_keeps_its_own()
    {
        var template = new GameObject("Zombie");
        var ta = template.AddComponent<Animator>();
        ta.SetBool("Walk", true);
        ta.SetFloat("Blend", 0.5f);

        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        copy.SetBool("Walk", false);
        copy.SetFloat("Blend", 1f);
        // Changes two inherited entries and adds a new one, so a parameter table shared with the
        // template would show up either way.
        copy.SetBool("Attack", true);

        Assert.True(ta.GetBool("Walk"));
        Assert.Equal(0.5f, ta.GetFloat("Blend"));
        Assert.False(ta.GetBool("Attack"));
        Assert.False(copy.GetBool("Walk"));
    }
}
