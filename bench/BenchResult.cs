namespace Triform.Bench;

/// <summary>What one benchmark run measured: mean wall time and mean bytes allocated per frame.</summary>
internal readonly record struct BenchResult(string Bench, int Frames, double MicrosecondsPerFrame, double BytesPerFrame);
