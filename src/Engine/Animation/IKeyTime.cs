namespace Triform.Engine;

/// <summary>A keyframe's time in seconds, so one interpolation search serves every key type.</summary>
internal interface IKeyTime
{
    float Time { get; }
}
