using System.Numerics;
using DeadLane.Platform.Objects;

namespace DeadLane.Platform.Animation;

/// <summary>
/// Plays one of its named clips on its object's hierarchy, by game time (frozen while paused).
/// Playing a clip poses the hierarchy at once at the clip's start; each frame then advances by
/// the frame time × <see cref="Speed"/> and poses again. Euler curves override only the axes they
/// name; the other axes keep the angles the transform had when the clip started. A curve whose
/// path matches no transform is skipped.
/// </summary>
public sealed class LegacyAnimation : Component
{
    [NotCloned]
    private Transform?[] targets = [];

    [NotCloned]
    private int[] eulerSlots = [];

    [NotCloned]
    private Transform[] eulerTargets = [];

    [NotCloned]
    private Vector3[] eulerBase = [];

    [NotCloned]
    private Vector3[] eulerPose = [];

    [NotCloned]
    private int eulerCount;

    [NotCloned]
    private int boundCount;

    [NotCloned]
    private AnimationClip? current;

    [NotCloned]
    private bool playing;

    [NotCloned]
    private float time;

    public List<AnimationClip> Clips { get; } = [];

    /// <summary>What <see cref="Play()"/> plays; when unset, the first clip.</summary>
    public AnimationClip? DefaultClip { get; set; }

    /// <summary>Plays the default clip each time the component becomes live.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    public bool IsPlaying => playing;

    /// <summary>The clip last played (still set after it stopped).</summary>
    public AnimationClip? CurrentClip => current;

    /// <summary>Seconds into the current clip, before wrapping.</summary>
    public float Time => time;

    public AnimationClip? GetClip(string name)
    {
        foreach (var clip in Clips)
        {
            if (clip.Name == name)
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>Adds a clip; the first one added becomes the default unless one is set.</summary>
    public void AddClip(AnimationClip clip)
    {
        Clips.Add(clip);
        DefaultClip ??= clip;
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Play(DefaultClip ?? (Clips.Count > 0 ? Clips[0] : null));

    /// <summary>Plays the clip of that name from its start; false when there is none.</summary>
    public bool Play(string name) => Play(GetClip(name));

    public bool IsPlayingClip(string name) => playing && current?.Name == name;

    /// <summary>Stops and rewinds; the hierarchy keeps its last pose.</summary>
    public void Stop()
    {
        playing = false;
        time = 0f;
    }

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected internal override void OnFrame()
    {
        if (!playing)
        {
            return;
        }

        time += World.Time.FrameDelta * Speed;
        var clip = current!;
        float length = clip.Length;
        float at;
        switch (clip.WrapMode)
        {
            case AnimationWrapMode.Loop:
                at = length > 0f ? Repeat(time, length) : 0f;
                break;
            case AnimationWrapMode.PingPong:
                at = length > 0f ? length - MathF.Abs(Repeat(time, 2f * length) - length) : 0f;
                break;
            default:
                at = Math.Clamp(time, 0f, length);
                if (clip.WrapMode == AnimationWrapMode.Once && time >= length)
                {
                    playing = false;
                }

                break;
        }

        Sample(clip, at);
    }

    private bool Play(AnimationClip? clip)
    {
        if (clip == null)
        {
            return false;
        }

        Bind(clip);
        current = clip;
        time = 0f;
        playing = true;
        Sample(clip, 0f);
        return true;
    }

    private void Bind(AnimationClip clip)
    {
        int n = clip.Curves.Count;
        if (targets.Length < n)
        {
            targets = new Transform?[n];
            eulerSlots = new int[n];
            eulerTargets = new Transform[n];
            eulerBase = new Vector3[n];
            eulerPose = new Vector3[n];
        }

        eulerCount = 0;
        boundCount = n;
        for (int i = 0; i < n; i++)
        {
            var binding = clip.Curves[i];
            var target = string.IsNullOrEmpty(binding.Path) ? Transform : Transform.Find(binding.Path);
            targets[i] = target;
            eulerSlots[i] = -1;
            if (target != null && binding.Property is >= AnimatedProperty.LocalEulerX and <= AnimatedProperty.LocalEulerZ)
            {
                eulerSlots[i] = EulerSlot(target);
            }
        }
    }

    private int EulerSlot(Transform target)
    {
        for (int s = 0; s < eulerCount; s++)
        {
            if (eulerTargets[s] == target)
            {
                return s;
            }
        }

        eulerTargets[eulerCount] = target;
        eulerBase[eulerCount] = target.LocalEulerAngles;
        return eulerCount++;
    }

    private void Sample(AnimationClip clip, float at)
    {
        Array.Copy(eulerBase, eulerPose, eulerCount);
        var curves = clip.Curves;
        int n = Math.Min(curves.Count, boundCount);
        for (int i = 0; i < n; i++)
        {
            var t = targets[i];
            if (t == null)
            {
                continue;
            }

            var binding = curves[i];
            float v = binding.Curve.Evaluate(at);
            switch (binding.Property)
            {
                case AnimatedProperty.LocalPositionX:
                case AnimatedProperty.LocalPositionY:
                case AnimatedProperty.LocalPositionZ:
                    t.LocalPosition = With(t.LocalPosition, binding.Property - AnimatedProperty.LocalPositionX, v);
                    break;
                case AnimatedProperty.LocalScaleX:
                case AnimatedProperty.LocalScaleY:
                case AnimatedProperty.LocalScaleZ:
                    t.LocalScale = With(t.LocalScale, binding.Property - AnimatedProperty.LocalScaleX, v);
                    break;
                default:
                    int slot = eulerSlots[i];
                    eulerPose[slot] = With(eulerPose[slot], binding.Property - AnimatedProperty.LocalEulerX, v);
                    break;
            }
        }

        for (int s = 0; s < eulerCount; s++)
        {
            eulerTargets[s].LocalEulerAngles = eulerPose[s];
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }

    private static float Repeat(float t, float length)
    {
        float r = t % length;
        return r < 0f ? r + length : r;
    }
}
