namespace Engine.Scenes;

/// <summary>
/// Scenes by name: each is code that builds objects into the world. Loading destroys every object not
/// marked to survive loads, drops the old scene's scheduled work and runs the new scene's builder; a load
/// asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    readonly GameWorld world;
    readonly Dictionary<string, Action<GameWorld>> builders = new(StringComparer.Ordinal);
    readonly List<string> names = new();

    internal SceneManager(GameWorld world) => this.world = world;

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>The scene waiting for the end of the frame, or null.</summary>
    public string? PendingSceneName { get; private set; }

    /// <summary>How many loads have happened; each load starts a new generation of scene work.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Registered scene names, in registration order.</summary>
    public IReadOnlyList<string> Names => names;

    public void Register(string name, Action<GameWorld> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.ContainsKey(name)) names.Add(name);
        builders[name] = build;
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene to load at the end of the current frame.</summary>
    public void Load(string name)
    {
        EnsureKnown(name);
        PendingSceneName = name;
    }

    /// <summary>Reloads the active scene at the end of the frame.</summary>
    public void Reload() => Load(ActiveSceneName ?? throw new InvalidOperationException("No scene has been loaded yet."));

    /// <summary>Loads a scene at once; for start-up and tests, not for use inside handlers.</summary>
    public void LoadNow(string name)
    {
        EnsureKnown(name);
        PendingSceneName = null;
        world.UnloadScene();
        ActiveSceneName = name;
        LoadCount++;
        builders[name](world);
    }

    internal void LoadPending()
    {
        if (PendingSceneName != null) LoadNow(PendingSceneName);
    }

    void EnsureKnown(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"There is no scene named \"{name}\". Known scenes: {string.Join(", ", names)}.", nameof(name));
    }
}
