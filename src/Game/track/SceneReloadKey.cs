using Triform.Engine;

namespace Triform.Game.Tracks;

/// <summary>
/// A designer's reload: <see cref="key"/> loads the current scene again, so a scene built from files (a room
/// preview reads its room file as it is built) shows the file as it is now, without a restart.
/// </summary>
public sealed class SceneReloadKey : Component
{
    internal Key key = Key.F5;

    protected override void Update()
    {
        if (!Input.WasKeyPressed(key) || GameObject.World is not { } world || world.SceneName.Length == 0) return;
        Log.Info($"Reloading the scene \"{world.SceneName}\" from its files.");
        world.LoadScene(world.SceneName);
    }
}
