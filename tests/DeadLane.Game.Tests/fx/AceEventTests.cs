/*
 * Checks when an Ace_Event acts and what its Trigger, Enable, Replace and Deactivate modes do to
 * the target. Each test builds a Stage, sets the event's fields and then activates it through
 * DoActivateTrigger or by enabling its object. The nested Counter is the receiver whose calls or
 * Enabled flag reveal whether the event acted.
 */
using DeadLane.Game.Fx;
using DeadLane.Platform.Objects;

namespace DeadLane.Game.Tests.Fx;

public sealed class AceEventTests
{
    /// <summary>
    /// With a count of 2 the first activation only counts down, the second reaches zero and acts,
    /// and later ones do nothing, giving 0, 1, 1, 1. Repeating ignores the count and acts from the
    /// first activation on.
    /// </summary>
    [Theory]
    [InlineData(2, false, new[] { 0, 1, 1, 1 })]
    [InlineData(2, true, new[] { 1, 2, 3, 4 })]
    [InlineData(1, false, new[] { 1, 1, 1, 1 })]
    public void Countdown_acts_on_reaching_zero_or_on_every_activation_when_repeating(int count, bool repeat, int[] actionsAfterEach)
    {
        var stage = new Stage();
        var target = stage.Add("Receiver");
        var counter = target.AddComponent<Counter>();
        var ev = stage.Add("Event").AddComponent<Ace_Event>();
        ev.action = Ace_Event.Mode.Trigger;
        ev.target = target;
        ev.triggerCount = count;
        ev.repeatTrigger = repeat;
        stage.Run();

        var seen = new int[actionsAfterEach.Length];
        for (int i = 0; i < seen.Length; i++)
        {
            ev.DoActivateTrigger();
            seen[i] = counter.Calls;
        }

        Assert.Equal(actionsAfterEach, seen);
    }

    [Fact]
    public void Enable_needs_a_behaviour_target_a_scene_object_is_left_alone()
    {
        var stage = new Stage();
        var target = stage.Add("Lamp");
        var counter = target.AddComponent<Counter>();
        // The counter starts disabled so that any enabling shows, even though the first target is
        // only the object that holds it.
        counter.Enabled = false;
        var ev = stage.Add("Event").AddComponent<Ace_Event>();
        ev.action = Ace_Event.Mode.Enable;
        ev.target = target;
        stage.Run();

        ev.DoActivateTrigger();
        Assert.False(counter.Enabled);

        ev.target = counter;
        // The earlier activation has already used the countdown, so it is set back to 1 for the
        // next one to reach zero.
        ev.triggerCount = 1;
        ev.DoActivateTrigger();
        Assert.True(counter.Enabled);
    }

    [Fact]
    public void Enabling_runs_it_when_asked_and_a_repeating_trigger_aimed_at_itself_runs_once_per_activation()
    {
        var stage = new Stage();
        var holder = stage.Add("Holder");
        var counter = holder.AddComponent<Counter>();
        // The object is hidden before the event is added, so the fields can be set before enabling
        // fires.
        holder.SetActive(false);
        var ev = holder.AddComponent<Ace_Event>();
        ev.action = Ace_Event.Mode.Trigger;
        ev.repeatTrigger = true;
        ev.RunAtOnEnable = true;

        holder.SetActive(true);
        Assert.Equal(1, counter.Calls);
        // No target is set, so the event works on its own object, where it has a DoActivateTrigger
        // itself. A count rising by exactly one shows that it does not set itself off again.
        ev.DoActivateTrigger();
        Assert.Equal(2, counter.Calls);
    }

    [Fact]
    public void Replace_swaps_the_object_for_a_copy_of_the_source_and_deactivate_hides_it()
    {
        var stage = new Stage();
        var crate = stage.Add("Crate");
        crate.Transform.Position = new System.Numerics.Vector3(4f, 0f, 2f);
        // The source is not added to the stage, so finding a Wreck in the world later can only
        // mean the copy.
        var wreck = new GameObject("Wreck");
        var ev = stage.Add("Event").AddComponent<Ace_Event>();
        ev.action = Ace_Event.Mode.Replace;
        ev.target = crate;
        ev.source = wreck;
        stage.Run();

        ev.DoActivateTrigger();
        stage.Run();
        Assert.True(crate.IsRemoved);
        var copy = stage.World.Find("Wreck");
        Assert.NotNull(copy);
        Assert.Equal(crate.Transform.Position, copy.Transform.Position);

        ev.action = Ace_Event.Mode.Deactivate;
        ev.target = copy;
        ev.triggerCount = 1;
        ev.DoActivateTrigger();
        Assert.False(copy.ActiveSelf);
    }

    private sealed class Counter : Behaviour
    {
        public int Calls;

        /// <summary>
        /// No test calls this directly, so each count comes from an event in Trigger mode.
        /// </summary>
        public void DoActivateTrigger() => Calls++;
    }
}
