using System.Collections;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Combat;

/// <summary>Switches a gun's flash emitter on; every flash starts a routine that, after a short wait, switches all four off.</summary>
public class carMuzzleFlash : Behaviour
{
    public ParticleEmitter frontLeft = null!;
    public ParticleEmitter FrontRight = null!;
    public ParticleEmitter backLeft = null!;
    public ParticleEmitter backRight = null!;
    /// <summary>The live instance in the current world (one per world, see <see cref="Live{T}"/>).</summary>
    public static carMuzzleFlash Static
    {
        get => Live<carMuzzleFlash>.Instance!;
        set => Live<carMuzzleFlash>.Instance = value;
    }
    public float timeToWait;

    // stopFlash routines that have ended, for the next flashes: a shot starts one, four times a second per gun
    [NotCloned]
    private readonly Stack<FlashStop> endedStops = new();

    /// <summary>Stops made with the vehicle: more than the flashes that can be waiting at once (four guns, a few shots each).</summary>
    public const int PreparedStops = 16;

    protected override void OnFirstFrame()
    {
        Static = this;
        while (endedStops.Count < PreparedStops)
        {
            endedStops.Push(new FlashStop(this));
        }
    }

    public void flashPositionfrontLeft() => Flash(frontLeft);

    public void flashPositionbackLeft() => Flash(backLeft);

    public void flashPositionFrontRight() => Flash(FrontRight);

    public void flashPositionbackRight() => Flash(backRight);

    /// <summary>Waits <see cref="timeToWait"/>, then switches all four flashes off.</summary>
    public IEnumerator<Wait> stopFlash() => endedStops.TryPop(out var stop) ? stop : new FlashStop(this);

    private void Flash(ParticleEmitter emitter)
    {
        emitter.Emitting = true;
        StartRoutine(nameof(stopFlash));
    }

    private void EndFlashes()
    {
        frontLeft.Emitting = false;
        FrontRight.Emitting = false;
        backLeft.Emitting = false;
        backRight.Emitting = false;
    }

    /// <summary>
    /// The routine written out instead of as an iterator, which would be a new object at every
    /// shot: it goes back to its owner when it ends, to serve a later flash.
    /// </summary>
    private sealed class FlashStop(carMuzzleFlash owner) : IEnumerator<Wait>
    {
        private bool waited;

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                Current = Wait.Seconds(owner.timeToWait);
                return true;
            }

            owner.EndFlashes();
            waited = false;
            owner.endedStops.Push(this);
            return false;
        }

        public void Reset() => waited = false;

        public void Dispose()
        {
        }
    }
}
