using Triform.Engine;

namespace Triform.Game.Audio;

/// <summary>The game-wide clips.</summary>
public sealed class GameSoundsData : DataAsset
{
    /// <summary>Button click.</summary>
    internal AudioClip? uiClick;

    /// <summary>The player finished the race.</summary>
    internal AudioClip? finishSessionWin;

    /// <summary>The player fell.</summary>
    internal AudioClip? finishSessionLose;

    internal AudioClip? itemTake;
    internal AudioClip? itemQuit;
    internal AudioClip? itemUse;
}
