using System.Numerics;

namespace Triform.Engine;

/// <summary>A rotation at a time in seconds from the clip's start.</summary>
public readonly record struct QuaternionKey(float Time, Quaternion Value) : IKeyTime;
