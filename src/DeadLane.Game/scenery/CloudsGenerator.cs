namespace DeadLane.Game.Scenery;

/// <summary>
/// Lets the cloud emitters under <see cref="mainClouds"/> fill the sky unseen for
/// <see cref="generationTime"/> seconds, then freezes the particles where they are and shows them.
/// From then on "c" hides and shows the clouds and their shadows. Hiding uses the renderers'
/// visibility, which keeps an emitter simulating while it is not drawn.
/// </summary>
public class CloudsGenerator : Behaviour
{
    public GameObject? mainClouds;
    public GameObject? scatteringClouds;
    public GameObject? cloudShadows;
    public int generationTime = 15;
    public bool switchOn = true;
    public bool CloudsGenerated;
    public Renderer[] renderers = [];
    public Renderer[] renderersMain = [];

    /// <summary>The toggle key; scenes that use "c" for something else leave this behaviour's toggle unreachable by clearing it.</summary>
    public Key? toggleKey = Key.C;

    [NotCloned]
    private readonly List<Renderer> scratch = [];

    protected override void OnFirstFrame() => StartRoutine(Generate());

    public IEnumerator<Wait> Generate()
    {
        cloudShadows?.SetActive(false);
        renderers = Collect(GameObject);
        Show(renderers, false);

        // collected while the scene starts rather than in the middle of the run
        renderersMain = mainClouds != null ? Collect(mainClouds) : [];
        yield return Wait.Seconds(generationTime);

        foreach (var r in renderersMain)
        {
            if (r.GetComponent<ParticleEmitter>() is { } emitter)
            {
                emitter.Emitting = false;
                emitter.Paused = true;
            }
        }

        cloudShadows?.SetActive(true);
        Show(renderers, true);
        CloudsGenerated = true;
    }

    protected override void OnFrame()
    {
        if (!CloudsGenerated || toggleKey is not { } key || !Input.GetKeyDown(key))
        {
            return;
        }

        bool wasOn = switchOn;
        switchOn = !switchOn;
        cloudShadows?.SetActive(!wasOn);
        renderers = Collect(GameObject);
        Show(renderers, !wasOn);
    }

    private Renderer[] Collect(GameObject root)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        var found = scratch.ToArray();
        scratch.Clear();
        return found;
    }

    private static void Show(Renderer[] list, bool visible)
    {
        foreach (var r in list)
        {
            r.Visible = visible;
        }
    }
}
