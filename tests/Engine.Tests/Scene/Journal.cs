using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

/// <summary>A per-world record of lifecycle calls, so parallel tests never share state.</summary>
internal sealed class Journal
{
    private readonly List<string> _lines = [];

    public static Journal Of(GameWorld world)
    {
        var j = world.GetService<Journal>();
        if (j is null) world.SetService(j = new Journal());
        return j;
    }

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    public override string ToString() => string.Join(" ", _lines);

    /// <summary>Steps one frame and writes a frame boundary.</summary>
    public void Step(HeadlessHost host)
    {
        host.Step();
        _lines.Add("|");
    }
}

/// <summary>Writes every lifecycle call into the world's journal, tagged with its object's name when asked.</summary>
internal sealed class Recorder : Component
{
    public bool tagged;

    /// <summary>Leaves out the per-frame calls (FixedUpdate, Update, LateUpdate).</summary>
    public bool quiet;

    private void Write(string what) => Journal.Of(GameObject.World!).Add(tagged ? $"{Name}.{what}" : what);

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void FixedUpdate() { if (!quiet) Write("Fixed"); }
    protected override void Update() { if (!quiet) Write("Update"); }
    protected override void LateUpdate() { if (!quiet) Write("Late"); }
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Write($"Pause({paused})");
    protected override void OnApplicationQuit() => Write("Quit");
}
