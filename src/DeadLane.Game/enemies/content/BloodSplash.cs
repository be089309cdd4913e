namespace DeadLane.Game.Enemies.Content;

/// <summary>
/// The splash a bullet hit spawns. The zombie removes it after a few hundredths of a second, too
/// soon for falling drops, so at its first frame it leaves a separate spray of droplets behind
/// that lives a little longer and removes itself.
/// </summary>
public sealed class BloodSplash : Behaviour
{
    public GameObject Droplets = null!;
    public float DropletSeconds = 0.7f;

    protected override void OnFirstFrame()
    {
        var spray = Spawn(Droplets, Transform.Position, Transform.Rotation);
        Remove(spray, DropletSeconds);
    }
}
