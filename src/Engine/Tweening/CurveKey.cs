namespace Triform.Engine;

#pragma warning disable IDE1006 // authored content writes keys as data (key.time, key.value), like the curve's public fields

/// <summary>One key of a <see cref="Curve"/>: the curve passes through <paramref name="value"/> at <paramref name="time"/>.</summary>
/// <param name="time">Where the key sits on the curve's input axis (seconds, or a 0..1 fraction, as the user of the curve decides).</param>
/// <param name="value">The curve's output at that point.</param>
public record struct CurveKey(float time, float value);

#pragma warning restore IDE1006
