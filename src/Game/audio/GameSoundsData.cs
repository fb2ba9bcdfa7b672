using Triform.Engine;

namespace Triform.Game.Audio;

/// <summary>The game-wide clips.</summary>
public sealed class GameSoundsData : DataAsset
{
    /// <summary>Button click.</summary>
    public AudioClip? uiClick;

    /// <summary>The player finished the race.</summary>
    public AudioClip? finishSessionWin;

    /// <summary>The player fell.</summary>
    public AudioClip? finishSessionLose;

    public AudioClip? itemTake;
    public AudioClip? itemQuit;
    public AudioClip? itemUse;
}
