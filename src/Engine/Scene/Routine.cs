using System.Collections;

namespace Triform.Engine;

/// <summary>
/// A running routine started by a component; a handle to stop it or ask whether it still runs. A routine
/// yields <c>null</c> or <see cref="WaitFrame.Next"/> (resume next frame), a <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/> or <see cref="WaitUntil"/>, a nested iterator (run to its end in place) or
/// another <see cref="Routine"/> (wait until it ends). Routines resume in phase 5 of the frame, after Update.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    internal Component Owner { get; }
    internal readonly List<IEnumerator> Stack = new(2);
    internal int ResumeFrame;
    internal double ResumeAt = double.NegativeInfinity;
    internal double ResumeAtReal = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal Routine? WaitingFor;

    /// <summary>False once the routine has run to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
