namespace Triform.Game.Core;

/// <summary>Starts the game and holds the scene-wide references; the level sequencer is reached through it.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>The level sequencer.</summary>
    public LevelManager? levelManager;

    /// <summary>Calls the level sequencer's <see cref="LevelManager.Prepare"/> (for a control to invoke).</summary>
    public void StartGame() => levelManager?.Prepare();
}
