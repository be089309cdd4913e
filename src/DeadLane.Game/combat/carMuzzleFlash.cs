namespace DeadLane.Game.Combat;

/// <summary>Switches a gun's flash emitter on; every flash starts a routine that, after a short wait, switches all four off.</summary>
public class carMuzzleFlash : Behaviour
{
    public ParticleEmitter frontLeft = null!;
    public ParticleEmitter FrontRight = null!;
    public ParticleEmitter backLeft = null!;
    public ParticleEmitter backRight = null!;
    public static carMuzzleFlash Static = null!;
    public float timeToWait;

    protected override void OnFirstFrame() => Static = this;

    public void flashPositionfrontLeft() => Flash(frontLeft);

    public void flashPositionbackLeft() => Flash(backLeft);

    public void flashPositionFrontRight() => Flash(FrontRight);

    public void flashPositionbackRight() => Flash(backRight);

    public IEnumerator<Wait> stopFlash()
    {
        yield return Wait.Seconds(timeToWait);
        frontLeft.Emitting = false;
        FrontRight.Emitting = false;
        backLeft.Emitting = false;
        backRight.Emitting = false;
    }

    private void Flash(ParticleEmitter emitter)
    {
        emitter.Emitting = true;
        StartRoutine(nameof(stopFlash));
    }
}
