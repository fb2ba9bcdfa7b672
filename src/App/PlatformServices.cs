using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;

namespace Triform.App;

/// <summary>
/// The App's world builder: the game's (<see cref="GameWorlds.Builder"/>) with this run's seed, save folder and
/// country look-up, and the sound device in windowed runs.
/// </summary>
internal static class PlatformServices
{
    public static WorldBuilder Builder(GameOptions options, string dataFolder, int seed) => GameWorlds.Builder(seed) with
    {
        Audio = options.Headless ? null : AudioDevices.OpenOrSilent,
        StoreFolder = dataFolder,
        Geo = new GeoLocationOptions
        {
            Endpoint = options.GeoUrl ?? GeoLocationService.DefaultEndpoint,
            IsNetworkEnabled = !options.NoNetwork,
        },
    };
}
