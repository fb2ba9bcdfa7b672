using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Animation;

/// <summary>A character root with bones "Body" and "Body/Head", an animator on the root, and a host stepping 0.1 s frames.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public const float FrameTime = 0.1f;

    public readonly HeadlessHost Host = new(frameTime: FrameTime);
    public readonly AnimatorController Controller = new() { name = "test" };
    public readonly GameObject Root;
    public readonly Transform Body;
    public readonly Transform Head;
    public readonly List<string> Calls = [];
    public Animator Animator = null!;

    public AnimatorFixture()
    {
        Root = new GameObject("racer");
        Body = new GameObject("Body").Transform;
        Body.SetParent(Root.Transform, false);
        Head = new GameObject("Head").Transform;
        Head.SetParent(Body, false);
        Head.LocalPosition = new Vector3(0, 1, 0);
    }

    /// <summary>Adds the animator once the controller is built.</summary>
    public Animator Start()
    {
        Animator = Root.AddComponent<Animator>();
        Animator.controller = Controller;
        return Animator;
    }

    /// <summary>A clip that holds Body at z = <paramref name="z"/>.</summary>
    public static AnimationClip Hold(float z, float length = 1f) =>
        new AnimationClip { name = $"hold {z}", loop = true, length = length }
            .SetPosition("Body", 0f, new Vector3(0, 0, z))
            .SetPosition("Body", length, new Vector3(0, 0, z));

    /// <summary>A clip that moves Body from z = 0 to z = 10 over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Slide(bool loop, float length = 1f) =>
        new AnimationClip { name = "slide", loop = loop }
            .SetPosition("Body", 0f, Vector3.Zero)
            .SetPosition("Body", length, new Vector3(0, 0, 10));

    /// <summary>A state with a behaviour that records its enter and exit calls in <see cref="Calls"/>.</summary>
    public AnimatorState State(string name, Motion? motion)
    {
        var s = Controller.AddState(name, motion);
        s.behaviours.Add(new Recorder(Calls));
        return s;
    }

    public string StateName => Animator.GetCurrentStateInfo().Name;

    public void Dispose() => Host.Dispose();

    private sealed class Recorder(List<string> calls) : AnimationStateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => calls.Add("enter " + stateInfo.Name);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => calls.Add("exit " + stateInfo.Name);
    }
}
