/*
 * Checks how a SceneEvent runs its wired calls and listeners, and what a cloned component keeps of
 * them. Bind stores a target together with a call that takes it as an argument, while AddListener
 * takes a bare delegate; only the first kind follows a clone. Target counts its calls, and the
 * world's log shows failures.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Scene;

public class SceneEventTests
{
    private sealed class Target : Component
    {
        public int calls;

        public void OnStartAction() => calls++;

        public void Explode() => throw new InvalidOperationException("boom");
    }

    private sealed class Holder : Component
    {
        public SceneEvent onDone = new();
        public Target? local;
    }

    [Fact]
    public void Invoke_WiredCalls_RunSkippingAbsentAndLoggingFailures()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Target>();
        var gone = new GameObject("gone").AddComponent<Target>();
        var ev = new SceneEvent();
        // Bound first on purpose: the calls after it only count if the exception is caught for
        // each call separately.
        ev.Bind(a, t => t.Explode());
        ev.Bind(gone, t => t.OnStartAction());
        ev.Bind(a, static t => t.OnStartAction());
        int listened = 0;
        ev.AddListener(() => listened++);
        Component.Destroy(gone.GameObject);
        // Lets the destruction finish, so that Invoke meets a target that is really gone.
        host.Step();

        ev.Invoke();

        // The third binding ran despite the throw before it and the absent target in between.
        Assert.Equal(1, a.calls);
        Assert.Equal(0, gone.calls);
        Assert.Equal(1, listened);
        Assert.Equal(1, host.World.Log.Count(LogLevel.Error, "Target.Explode failed"));
    }

    [Fact]
    public void Instantiate_SceneEvent_BindingsPointAtTheCloneAndListenersAreNotCopied()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        var holder = template.AddComponent<Holder>();
        holder.local = template.AddComponent<Target>();
        // The lambda uses its parameter and captures nothing, so the same call can be aimed at the
        // clone's Target.
        holder.onDone.Bind(holder.local, t => t.OnStartAction());
        // Throws if it is ever run, so a copied listener could not go unnoticed.
        holder.onDone.AddListener(() => throw new InvalidOperationException("template listener must not be copied"));

        var clone = Component.Instantiate(holder);
        clone.onDone.Invoke();

        Assert.Equal(1, clone.local!.calls);
        Assert.Equal(0, holder.local.calls);
        // The template has one binding and one listener; the clone's count of 1 is the binding.
        Assert.Equal(1, clone.onDone.Count);
        Assert.Equal(0, host.World.Log.ErrorCount);
    }
}
