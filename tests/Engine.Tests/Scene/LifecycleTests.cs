/*
 * Pins down the order of lifecycle calls for components that are added, disabled, deactivated or
 * destroyed at various moments. The scenario test plays one named case and compares the journal
 * with a full transcript, in which Journal.Step writes a bar after each frame. The other tests
 * cover order across several objects, order between parent and child, and a component that throws
 * in Awake. Recorder does the writing, so an expected text lists just the calls on objects that
 * carry one.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>Adds a recorder in its first Update, and destroys it at once when asked.</summary>
    private sealed class Spawner : Component
    {
        public bool destroyAtOnce;
        private bool _done;

        protected override void Update()
        {
            if (_done) return;
            // Set before the recorder is added, so the spawner acts in its first Update only and
            // does not add another one each frame.
            _done = true;
            var r = GameObject.AddComponent<Recorder>();
            if (destroyAtOnce) Destroy(r);
        }
    }

    /// <summary>
    /// Each bar closes one frame, and calls made between two steps appear at the start of the next
    /// stretch. In "deactivated-reactivated", OnDisable stands alone in the second stretch because
    /// SetActive(false) ran before a frame without calls; the third begins with OnEnable, and
    /// neither Awake nor Start comes back.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "active", "Awake OnEnable Start Fixed Update Late |" },
        { "inactive-then-activated", "| Awake OnEnable Start Fixed Update Late |" },
        { "disabled", "Awake OnEnable OnDisable | | OnEnable Start Fixed Update Late |" },
        { "deactivated-reactivated", "Awake OnEnable Start Fixed Update Late | OnDisable | OnEnable Fixed Update Late |" },
        { "destroyed", "Awake OnEnable Start Fixed Update Late | Fixed Update Late OnDisable OnDestroy | |" },
        { "added-during-update", "Awake OnEnable | Start Fixed Update Late |" },
        { "added-and-destroyed-during-update", "Awake OnEnable OnDisable OnDestroy | |" },
        { "destroyed-while-inactive", "| |" },
    };

    /// <summary>
    /// The scenario names tie the table to the switch below, so a new case needs an entry in both.
    /// A name without a branch throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_Scenario_CallsInOrder(string scenario, string expected)
    {
        // 0.02 s frames hold exactly one physics step each, so FixedUpdate shows in every frame.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = Journal.Of(host.World);
        var go = new GameObject("a");
        switch (scenario)
        {
            case "active":
                go.AddComponent<Recorder>();
                journal.Step(host);
                break;
            case "inactive-then-activated":
                go.SetActive(false);
                go.AddComponent<Recorder>();
                journal.Step(host);
                go.SetActive(true);
                journal.Step(host);
                break;
            case "disabled":
                // AddComponent has already run Awake and OnEnable by the time Enabled is cleared,
                // which is why OnDisable follows them at once. Start is held back until the
                // component is enabled again.
                go.AddComponent<Recorder>().Enabled = false;
                journal.Step(host);
                journal.Step(host);
                go.GetComponent<Recorder>()!.Enabled = true;
                journal.Step(host);
                break;
            case "deactivated-reactivated":
                go.AddComponent<Recorder>();
                journal.Step(host);
                go.SetActive(false);
                journal.Step(host);
                go.SetActive(true);
                journal.Step(host);
                break;
            case "destroyed":
                go.AddComponent<Recorder>();
                journal.Step(host);
                // The object still goes through the whole next frame and is taken down at its end;
                // the extra step after it must stay empty.
                Component.Destroy(go);
                journal.Step(host);
                journal.Step(host);
                break;
            case "added-during-update":
                // The recorder joins in the middle of the first frame. It gets Awake and OnEnable
                // immediately, but Start and the per-frame calls, even that frame's LateUpdate,
                // wait for the next frame.
                go.AddComponent<Spawner>();
                journal.Step(host);
                journal.Step(host);
                break;
            case "added-and-destroyed-during-update":
                // The flag is set after AddComponent but in time, since the spawner reads it only
                // in Update. Its recorder never reaches Start, yet still gets OnDisable and
                // OnDestroy.
                go.AddComponent<Spawner>().destroyAtOnce = true;
                journal.Step(host);
                journal.Step(host);
                break;
            case "destroyed-while-inactive":
                go.SetActive(false);
                go.AddComponent<Recorder>();
                // The recorder was never awakened, so it gets no OnDestroy either and both frames
                // stay empty.
                Component.Destroy(go);
                journal.Step(host);
                journal.Step(host);
                break;
            default:
                throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, journal.ToString());
    }

    [Fact]
    public void Start_OfEveryComponent_RunsBeforeAnyFixedUpdate()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = Journal.Of(host.World);
        new GameObject("a").AddComponent<Recorder>().tagged = true;
        new GameObject("b").AddComponent<Recorder>().tagged = true;
        journal.Clear();
        host.Step();
        // Each phase finishes for both objects before the next phase begins, and within a phase
        // the objects run in the order they were created.
        Assert.Equal("a.Start b.Start a.Fixed b.Fixed a.Update b.Update a.Late b.Late", journal.ToString());
    }

    [Fact]
    public void Lifecycle_ParentActivated_ParentAwakesBeforeChildAndChildDisablesFirst()
    {
        using var host = new HeadlessHost();
        var journal = Journal.Of(host.World);
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // Done before the recorders are added, so that both are awakened by the single activation
        // of the parent below.
        parent.SetActive(false);
        parent.AddComponent<Recorder>().tagged = true;
        child.AddComponent<Recorder>().tagged = true;
        parent.SetActive(true);
        parent.SetActive(false);
        // Going up, the parent finishes Awake and OnEnable before its child begins; going down,
        // the order is reversed.
        Assert.Equal("p.Awake p.OnEnable c.Awake c.OnEnable c.OnDisable p.OnDisable", journal.ToString());
    }

    [Fact]
    public void Lifecycle_ThrowingAwake_IsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("bad");
        // The exception from Awake is caught and logged inside this call. If it escaped, the
        // recorder on the next line would never be added.
        go.AddComponent<Thrower>();
        var after = go.AddComponent<Recorder>();
        host.Step();
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error, "Thrower.Awake failed on \"bad\""));
        Assert.Contains("Update", Journal.Of(host.World).ToString(), StringComparison.Ordinal);
    }

    private sealed class Thrower : Component
    {
        protected override void Awake() => throw new InvalidOperationException("boom");
    }
}
