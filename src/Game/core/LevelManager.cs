using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.UI;

namespace Triform.Game.Core;

/// <summary>The level sequence: chooses, builds and activates the room for the player's level, and moves on after a race.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Room templates in level order; supplied by the scene.</summary>
    public RoomBehav[] rooms = [];

    /// <summary>Template of a racer; the player and every bot are made from it.</summary>
    public CharacterBrain? character;

    /// <summary>The curved-world controller each room bends.</summary>
    public CurvedWorld? bendController;

    /// <summary>Template of a bot's name banner.</summary>
    public NameBanner? nameBanner;

    /// <summary>World position where the live room was placed.</summary>
    public Vector3 levelPosition;

    /// <summary>The live room, or none.</summary>
    public RoomBehav? CurrentRoom { get; private set; }

    /// <summary>Chooses, builds and activates the room for the current level.</summary>
    public void LoadRoom()
    {
    }

    /// <summary>Runs the live room's pre-race phase.</summary>
    public void Prepare() => CurrentRoom?.Prepare();

    /// <summary>Leaves the finished room and loads the next one behind a fade.</summary>
    public void NextLevel()
    {
    }

    /// <summary>The level counter rises by one.</summary>
    public void UpLvl()
    {
    }
}
