using System.Numerics;

namespace Triform.Game.Inputs;

/// <summary>The draw-path pattern: reports its finger's screen position every frame, for a line being drawn.</summary>
public sealed class DrawPath : InputPattern
{
    // ---- declared by the design, not read yet ----

    /// <summary>Kept for the scene; nothing reads it.</summary>
    internal Vector3 lastPos;

    public override void InputProcess() => base.InputProcess();
}
