using System.Text.Json;
using AppData;
using Triform.Engine;
using Triform.Game.Inputs;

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

    /// <summary>
    /// The names <see cref="Register"/> registers, without a world: what the App checks --scene against; the room
    /// previews are those of <paramref name="levels"/> (--levels) when given.
    /// </summary>
    public static IReadOnlyList<string> Names(string? levels = null) =>
        [Game, SandboxScene.Name, LaneScene.Name, InputScene.Name, WalkerScene.Name, LeaderboardScene.Name, .. RoomPreview.Names(levels)];

    /// <summary>
    /// Puts an <see cref="InputTrace"/> on a persistent object of <paramref name="world"/>, so it lasts across scene
    /// loads and logs every input change, form change and race state of whichever scene runs.
    /// </summary>
    public static InputTrace InstallTrace(GameWorld world)
    {
        world.MakeCurrent();
        var go = new GameObject("Input Trace");
        GameWorld.MarkPersistent(go);
        return go.AddComponent<InputTrace>();
    }

    /// <summary>
    /// The saved profile's fields of the end-of-run report, whatever the scene (zeros and an empty flag before any
    /// profile loads); each scene adds its own fields through <see cref="IRunReportSource"/>.
    /// </summary>
    public static void WriteProfile(Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var profile = PlayerData.HasInstance ? PlayerData.Instance : null;
        json.WriteNumber("lvl", profile?.Lvl ?? 0);
        json.WriteNumber("stars", profile?.Stars ?? 0);
        json.WriteNumber("money", profile?.Money ?? 0);
        json.WriteString("flag", profile?.Flag ?? "");
    }
}
