using Triform.Engine;
using Triform.Game.Cameras;

namespace Triform.Game.Core;

/// <summary>Starts the game and holds the scene-wide references; the level sequencer is reached through it.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Frames per second the game aims for from its first frame.</summary>
    public int targetFrameRate = 60;

    /// <summary>The level sequencer.</summary>
    public LevelManager? levelManager;

    /// <summary>The camera brain on the main camera: its position places new rooms; the finish shot sets its blend time.</summary>
    public CameraBrain? cam;

    /// <summary>The camera relocation move (no step of the level flow uses it).</summary>
    public RelocateCam? relocateCam;

    protected override void Start()
    {
        Time.TargetFrameRate = targetFrameRate;
        if (levelManager.IsPresent()) levelManager.LoadRoom();
    }

    /// <summary>Calls the level sequencer's <see cref="LevelManager.Prepare"/> (for a control to invoke).</summary>
    public void StartGame() => levelManager?.Prepare();
}
