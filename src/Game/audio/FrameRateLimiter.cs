using Triform.Engine;

namespace Triform.Game.Audio;

/// <summary>Caps the target frame rate on its first frame: unset, or above the cap, becomes the cap.</summary>
public sealed class FrameRateLimiter : Component
{
    /// <summary>Frames per second the game never aims above.</summary>
    public const int MaxFrameRate = 60;

    protected override void Start()
    {
        if (Time.TargetFrameRate <= 0 || Time.TargetFrameRate > MaxFrameRate) Time.TargetFrameRate = MaxFrameRate;
    }
}
