namespace Triform.Engine;

/// <summary>One key of a <see cref="Curve"/>: the curve passes through <c>value</c> at <c>time</c>.</summary>
#pragma warning disable IDE1006 // designers read the key's parts in lower case, like the curve's other fields
public record struct CurveKey(float time, float value);
#pragma warning restore IDE1006
