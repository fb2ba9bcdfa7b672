using System.Numerics;

namespace Triform.Engine;

/// <summary>A vector value (position, scale, or Euler angles in degrees) at a time in seconds from the clip's start.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value) : IKeyTime;
