using System.Runtime.InteropServices;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Animation;

/// <summary>
/// Named parameters for procedural posing: bools, floats and triggers, plus how long each bool
/// has been true. Game code sets them; pose code reads them every frame. Bools, floats and
/// triggers are separate name spaces; an unknown name reads as false or 0. Names are kept in
/// small lists, so once a name has been used, reads and writes allocate nothing.
/// A disabled animator keeps its parameters but its clocks stand still.
/// </summary>
public sealed class Animator : Component
{
    // not read-only: a template's parameters are copied into each spawned copy
    private ParameterTable<BoolState> bools = new();
    private ParameterTable<float> floats = new();
    private ParameterTable<bool> triggers = new();
    private float speed = 1f;

    /// <summary>Rate of the animator's clocks (<see cref="ElapsedTime"/>, <see cref="GetBoolTime"/>) against game time; not below 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Animation seconds run while live: game time × <see cref="Speed"/>, frozen while paused or disabled.</summary>
    public float ElapsedTime { get; private set; }

    public void SetBool(string name, bool value)
    {
        // the index first: adding a name may replace the arrays
        int i = bools.IndexOrAdd(name);
        ref var state = ref bools[i];
        if (value != state.Value)
        {
            state.Value = value;
            state.Time = 0f;
        }
    }

    public bool GetBool(string name)
    {
        int i = bools.IndexOf(name);
        return i >= 0 && bools[i].Value;
    }

    /// <summary>Animation seconds since the bool last became true; 0 while it is false.</summary>
    public float GetBoolTime(string name)
    {
        int i = bools.IndexOf(name);
        return i >= 0 && bools[i].Value ? bools[i].Time : 0f;
    }

    public void SetFloat(string name, float value)
    {
        int i = floats.IndexOrAdd(name);
        floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = floats.IndexOf(name);
        return i >= 0 ? floats[i] : 0f;
    }

    /// <summary>Raises a trigger; it stays raised until consumed or reset.</summary>
    public void SetTrigger(string name)
    {
        int i = triggers.IndexOrAdd(name);
        triggers[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = triggers.IndexOf(name);
        if (i >= 0)
        {
            triggers[i] = false;
        }
    }

    public bool IsTriggerSet(string name)
    {
        int i = triggers.IndexOf(name);
        return i >= 0 && triggers[i];
    }

    /// <summary>True once for each time the trigger was raised (raising it twice before reading counts once); lowers it.</summary>
    public bool ConsumeTrigger(string name)
    {
        int i = triggers.IndexOf(name);
        if (i < 0 || !triggers[i])
        {
            return false;
        }

        triggers[i] = false;
        return true;
    }

    protected internal override void OnFrame()
    {
        float dt = World.Time.FrameDelta * speed;
        if (dt <= 0f)
        {
            return;
        }

        ElapsedTime += dt;
        var states = CollectionsMarshal.AsSpan(bools.Values);
        for (int i = 0; i < states.Length; i++)
        {
            if (states[i].Value)
            {
                states[i].Time += dt;
            }
        }
    }

    private struct BoolState
    {
        public bool Value;
        public float Time;
    }
}
