using Triform.Engine;

namespace Triform.Content;

/// <summary>The game's world builder: the engine's services with the game's mixer, font and physics layers.</summary>
public static class GameWorlds
{
    /// <summary>The interface font shipped with the game.</summary>
    public static string FontPath => Path.Combine(ContentInfo.AssetsFolder, "fonts", "Comfortaa-Bold.ttf");

    /// <summary>
    /// Builds worlds as the game runs them: silent sound (a run that has speakers sets <see cref="WorldBuilder.Audio"/>),
    /// the game's mixer, the interface font and the racers' physics layers; no store or look-up unless a run adds them.
    /// </summary>
    public static WorldBuilder Builder(int seed = 1) => new()
    {
        Seed = seed,
        Mixer = GameAudioBuilder.CreateMixer,
        FontPath = FontPath,
        Configure = RacerLayers.Install,
    };
}
