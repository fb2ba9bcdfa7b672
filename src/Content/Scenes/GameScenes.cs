using Triform.Engine;

namespace Triform.Content;

/// <summary>The scenes the App can start, by the name given to --scene.</summary>
public static class GameScenes
{
    /// <summary>The game itself.</summary>
    public const string Game = "game";

    /// <summary>Registers every scene on <paramref name="world"/> and returns their names, the game first.</summary>
    public static IReadOnlyList<string> Register(GameWorld world)
    {
        world.RegisterScene(Game, GameScene.Build);
        world.RegisterScene(SandboxScene.Name, SandboxScene.Build);
        world.RegisterScene(LaneScene.Name, LaneScene.Build);
        world.RegisterScene(WalkerScene.Name, WalkerScene.Build);
        world.RegisterScene(InputScene.Name, InputScene.Build);
        world.RegisterScene(LeaderboardScene.Name, w => LeaderboardScene.Build(w));
        return [Game, SandboxScene.Name, LaneScene.Name, InputScene.Name, WalkerScene.Name, LeaderboardScene.Name, .. RoomPreview.Register(world)];
    }

    /// <summary>The names <see cref="Register"/> registers, without a world: what the App checks --scene against.</summary>
    public static IReadOnlyList<string> Names() =>
        [Game, SandboxScene.Name, LaneScene.Name, InputScene.Name, WalkerScene.Name, LeaderboardScene.Name, .. RoomPreview.Names()];
}
