using DeadLane.Platform.Core;

namespace DeadLane.Platform.Scenes;

/// <summary>One registered scene: its build number, its names and the code that builds it.</summary>
public sealed class SceneEntry(int number, string name, Action<World> build, IReadOnlyList<string> aliases)
{
    public int Number { get; } = number;

    public string Name { get; } = name;

    public IReadOnlyList<string> Aliases { get; } = aliases;

    public Action<World> Build { get; } = build;

    public bool AnswersTo(string name) => Name == name || Aliases.Contains(name);
}

/// <summary>
/// The registry of scenes and the loader. A load requested during a frame happens at the end of
/// that frame; a background load one frame later. Loading removes every object not marked to
/// survive, resets the time since scene load and runs the scene's builder.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<SceneEntry> entries = [];
    private readonly List<string> loaded = [];
    private SceneEntry? pending;
    private long pendingNotBefore;

    internal SceneManager(World world) => this.world = world;

    public IReadOnlyList<SceneEntry> Entries => entries;

    /// <summary>Name of the loaded scene; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Build number of the loaded scene; −1 before the first load.</summary>
    public int ActiveSceneNumber { get; private set; } = -1;

    /// <summary>Scenes loaded so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The names of the scenes loaded so far, in order.</summary>
    public IReadOnlyList<string> LoadedNames => loaded;

    public bool IsLoadPending => pending != null;

    /// <summary>
    /// Raised as a scene starts loading: the old scene is gone, the clocks are at the load's
    /// moment and nothing of the new scene exists yet (a recorder notes where a run begins).
    /// </summary>
    public event Action<SceneEntry>? LoadStarting;

    /// <summary>Registers a scene under a build number, a name and any further names it answers to.</summary>
    public void Register(int number, string name, Action<World> build, params string[] aliases)
    {
        if (entries.Any(e => e.Number == number))
        {
            throw new InvalidOperationException($"Build number {number} is taken.");
        }

        entries.Add(new SceneEntry(number, name, build, aliases));
    }

    /// <summary>The scene a fresh start loads: build number 0, else the first one registered.</summary>
    public SceneEntry? FirstScene => Find(0) ?? (entries.Count > 0 ? entries[0] : null);

    public SceneEntry? Find(string name) => entries.FirstOrDefault(e => e.AnswersTo(name));

    public SceneEntry? Find(int number) => entries.FirstOrDefault(e => e.Number == number);

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void Load(string name) => Request(Find(name), name, background: false);

    /// <summary>Loads a scene by build number at the end of this frame.</summary>
    public void Load(int number) => Request(Find(number), number.ToString(System.Globalization.CultureInfo.InvariantCulture), background: false);

    /// <summary>Loads a scene by name in the background: it completes at the end of the next frame.</summary>
    public void LoadInBackground(string name) => Request(Find(name), name, background: true);

    public void LoadInBackground(int number) => Request(Find(number), number.ToString(System.Globalization.CultureInfo.InvariantCulture), background: true);

    /// <summary>Loads the active scene again.</summary>
    public void Reload() => Load(ActiveSceneName);

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        var entry = Find(name) ?? throw new ArgumentException($"No scene is named '{name}'.", nameof(name));
        Perform(entry);
    }

    public void LoadNow(int number)
    {
        var entry = Find(number) ?? throw new ArgumentException($"No scene has build number {number}.", nameof(number));
        Perform(entry);
    }

    internal void ProcessPending(long frame)
    {
        if (pending == null || frame < pendingNotBefore)
        {
            return;
        }

        var entry = pending;
        pending = null;
        Perform(entry);
    }

    private void Request(SceneEntry? entry, string what, bool background)
    {
        if (entry == null)
        {
            world.Log.Error($"no scene named {what}");
            return;
        }

        // a second request for the scene already on its way is the same load
        if (pending == entry)
        {
            return;
        }

        pending = entry;
        pendingNotBefore = background ? world.Time.FrameCount + 1 : world.Time.FrameCount;
    }

    private void Perform(SceneEntry entry)
    {
        world.MakeCurrent();
        world.UnloadScene();
        world.OnSceneLoadStarting();
        LoadStarting?.Invoke(entry);
        ActiveSceneName = entry.Name;
        ActiveSceneNumber = entry.Number;
        LoadCount++;
        loaded.Add(entry.Name);
        world.BeginHookBatch();
        try
        {
            entry.Build(world);
        }
        finally
        {
            world.EndHookBatch();
        }
    }
}
