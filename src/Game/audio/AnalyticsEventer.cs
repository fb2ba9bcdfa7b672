using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Audio;

/// <summary>Starts analytics on its first frame; the game sends no events of its own.</summary>
public sealed class AnalyticsEventer : Singleton<AnalyticsEventer>
{
    protected override void Start() => Initialization();

    /// <summary>Starts analytics (the same call as the first frame's).</summary>
    public void Initialization() => Analytics.Current?.Start();
}
