/*
 * Exercises a component that plays a list of tween steps together, each with its own delay. Build
 * puts the player on a root and gives it a scale pop and a later lift on a child. The tests start
 * it through Play or by activating the root, step a headless host at 0.05 s a frame and read the
 * child's transform. One of them builds a template instead, and plays a copy of it.
 */
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Tweening;

[Collection(MeasuredCollection.Name)]
public class TweenPlayerTests
{
    /// <summary>A player on "root" with two transitions on its child: a scale pop from 0, and a delayed lift.</summary>
    private static (GameObject Root, TweenPlayer Player, Transform Child) Build(GameObject root)
    {
        // A template root gets a template child, so the whole hierarchy is of one kind before it
        // is cloned.
        var child = root.IsTemplate ? GameObject.CreateTemplate("child") : new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        var player = root.AddComponent<TweenPlayer>();
        player.transitions.Add(new TweenStep
        {
            target = child.Transform,
            property = TweenProperty.Scale,
            hasFrom = true,
            from = Vector3.Zero,
            to = Vector3.One,
            duration = 0.5f,
            ease = Ease.Linear,
        });
        // No start value is given, so the lift begins from wherever the child is when its delay
        // ends. It runs from 0.5 s to 1 s, just after the pop.
        player.transitions.Add(new TweenStep
        {
            target = child.Transform,
            property = TweenProperty.LocalPosition,
            to = new Vector3(0f, 2f, 0f),
            delay = 0.5f,
            duration = 0.5f,
            ease = Ease.Linear,
        });
        return (root, player, child.Transform);
    }

    [Fact]
    public void Play_RunsEveryTransitionAfterItsDelay_AndPlayingAgainRestartsFromTheTop()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var (_, player, child) = Build(new GameObject("root"));
        host.Step();
        Assert.False(player.IsPlaying);

        player.Play();
        // Five frames are 0.25 s: half of the pop, with the lift still waiting. Ten more reach
        // 0.75 s, where the pop is over and the lift is half way, at 1 of 2.
        host.Step(5);
        Assert.Equal(0.5f, child.LocalScale.X, 2);
        Assert.Equal(0f, child.LocalPosition.Y, 3);
        host.Step(10);
        Assert.Equal(Vector3.One, child.LocalScale);
        Assert.Equal(1f, child.LocalPosition.Y, 2);

        player.Play();
        // The given start value is written by Play itself, before any frame runs, so the child
        // never shows a frame at its old scale.
        Assert.Equal(Vector3.Zero, child.LocalScale);
        host.Step(5);
        Assert.Equal(0.5f, child.LocalScale.X, 2);
        // The lift of the first play stopped where it was and waits out its delay again.
        Assert.Equal(1f, child.LocalPosition.Y, 2);
        // By 1.25 s after the second Play the lift has waited its 0.5 s and gone from 1 to 2.
        host.Step(20);
        Assert.Equal(2f, child.LocalPosition.Y, 3);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void PlayOnEnable_PlaysAtEveryActivation()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var root = new GameObject("root");
        // Deactivated before the player is added, so that playOnEnable can be set before the first
        // activation.
        root.SetActive(false);
        var (_, player, child) = Build(root);
        player.playOnEnable = true;
        // A scale that is neither the start nor the end value, so the zero read after activation
        // can only come from the player.
        child.LocalScale = new Vector3(3f);

        root.SetActive(true);
        Assert.Equal(Vector3.Zero, child.LocalScale);
        // Thirty frames are 1.5 s, past the 1 s that both steps need.
        host.Step(30);
        Assert.Equal(Vector3.One, child.LocalScale);

        root.SetActive(false);
        root.SetActive(true);
        Assert.True(player.IsPlaying);
        Assert.Equal(Vector3.Zero, child.LocalScale);
    }

    [Fact]
    public void Clone_PlaysOnItsOwnParts_AndPlayingOnceWarmAllocatesNothing()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var (template, _, templateChild) = Build(GameObject.CreateTemplate("root"));
        var copy = Component.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var player = copy.GetComponent<TweenPlayer>()!;
        var child = copy.Transform.GetChild(0);
        // Cloning must redirect the step's target to the copy's own child. If it still pointed at
        // the template's child, playing the copy would move the template.
        Assert.Same(child, player.transitions[0].target);

        player.Play();
        host.Step(30);
        Assert.Equal(2f, child.LocalPosition.Y, 3);
        Assert.Equal(Vector3.Zero, templateChild.LocalPosition);

        // The play above has already filled whatever is created on first use. Each pass then runs
        // 1.5 s, so the steps finish before the next Play and the loop covers starting, running
        // and ending.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            player.Play();
            host.Step(30);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
