namespace Marivo.Engine;

/// <summary>
/// Scenes registered by name and build index, each composed in code. A load takes effect at the end of the
/// frame: everything of the old scene that was not kept alive is destroyed, the new scene's objects are
/// created, then every Awake runs, then every Start.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<World> Compose)> _scenes = new();
    private int? _pending;

    internal SceneManager(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";

    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene's objects have all run Start.</summary>
    public event Action<string>? SceneLoaded;

    public int SceneCount => _scenes.Count;

    public bool IsLoadPending => _pending.HasValue;

    /// <summary>Registers the next build index.</summary>
    public int Register(string name, Action<World> compose)
    {
        _scenes.Add((name, compose));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public void Load(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
        {
            _world.Log.Warn($"scene {name} is not registered");
            return;
        }

        _pending = i;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            _world.Log.Warn($"scene index {buildIndex} is not registered");
            return;
        }

        _pending = buildIndex;
    }

    /// <summary>Loads right away; only for the first scene and for tests.</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending is not int index)
        {
            return;
        }

        _pending = null;
        _world.UnloadScene();
        ActiveSceneIndex = index;
        ActiveSceneName = _scenes[index].Name;
        _world.BuildScene(_scenes[index].Compose);
        SceneLoaded?.Invoke(ActiveSceneName);
    }
}
