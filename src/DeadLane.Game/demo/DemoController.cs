using DeadLane.Platform.Audio;

namespace DeadLane.Game.Demo;

/// <summary>Plays the chime for the demo's button and drops another body on Space, at a place the world's random numbers choose.</summary>
public sealed class DemoController : Behaviour
{
    public AudioClip? Chime;
    public AudioSource? Voice;
    public List<GameObject> Templates = [];
    public float SpreadX = 3f;
    public float SpreadZ = 2f;
    public float DropHeight = 6f;
    public int MaxExtraBodies = 20;
    public int Dropped;
    public int ChimesPlayed;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            Drop();
        }
    }

    /// <summary>The button's operation.</summary>
    public void PlayChime()
    {
        ChimesPlayed++;
        Voice?.PlayOneShot(Chime);
    }

    public void Drop()
    {
        if (Templates.Count == 0 || Dropped >= MaxExtraBodies)
        {
            return;
        }

        var template = Templates[Random.Range(0, Templates.Count)];
        var position = new Vector3(Random.Range(-SpreadX, SpreadX), DropHeight, Random.Range(-SpreadZ, SpreadZ));
        var rotation = MathUtil.Euler(new Vector3(Random.Range(0f, 360f), Random.Range(0f, 360f), 0f));
        World.Spawn(template, position, rotation);
        Dropped++;
    }
}
