namespace Triform.Engine;

public sealed partial class GameWorld
{
    private readonly Dictionary<string, Action<GameWorld>> _scenes = new(StringComparer.Ordinal);
    private string? _pendingScene;

    /// <summary>Name of the scene loaded last, or empty.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>Marks the root of <paramref name="obj"/>'s object to survive scene loads.</summary>
    public static void MarkPersistent(SceneObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.OwnerOrNull,
            _ => null,
        };
        if (go is null) return;
        go.Transform.Root.GameObject.IsPersistent = true;
    }

    /// <summary>Whether the object (or its root) survives scene loads.</summary>
    public static bool IsMarkedPersistent(GameObject go) => go.Transform.Root.GameObject.IsPersistent;

    /// <summary>Registers a scene by name; <paramref name="build"/> creates its objects in this world.</summary>
    public void RegisterScene(string name, Action<GameWorld> build) => _scenes[name] = build;

    /// <summary>Whether a scene named <paramref name="name"/> is registered.</summary>
    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame: everything not marked persistent is destroyed, then the scene is built.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingScene = name;
    }

    /// <summary>Destroys the non-persistent objects and builds the scene now (used at start-up, outside a frame).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        LoadPendingScene();
    }

    private void LoadPendingScene()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        MakeCurrent();
        foreach (var go in _objects.ToArray())
            if (go.Transform.Parent is null && !go.IsPersistent) QueueDestroy(go, 0f);
        ProcessDestroys();
        SceneName = name;
        _scenes[name](this);
    }
}
