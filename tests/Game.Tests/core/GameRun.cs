using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.Game.Tests.Core;

/// <summary>
/// One run of the game for a test: a headless world whose key-value store lives in a given folder,
/// and optionally a geolocation service. Disposing it ends the run without a flush, as a killed process
/// would; a new run on the same folder is a restart.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public GameRun(string folder, GeoLocationOptions? geo = null)
    {
        Host = new HeadlessHost();
        Store = new KeyValueStore(folder, Host.World.Log);
        Host.World.SetService(Store);
        if (geo is not null) Geo = GeoLocationService.Install(Host.World, geo);
    }

    public HeadlessHost Host { get; }

    public GameWorld World => Host.World;

    public KeyValueStore Store { get; }

    public GeoLocationService? Geo { get; }

    /// <summary>Steps frames until pending look-ups are answered (they run on another thread), bounded at a few seconds.</summary>
    public void StepUntilLookupsSettle()
    {
        Host.Step();
        for (int i = 0; i < 1000 && Geo is { PendingCount: > 0 }; i++)
        {
            Host.Step();
            Thread.Sleep(5);
        }
        Assert.True(Geo is null || Geo.PendingCount == 0, "the look-up did not finish");
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
