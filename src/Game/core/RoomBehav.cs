using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.UI;

namespace Triform.Game.Core;

/// <summary>
/// The root of every room template: one race from set-up to result. Copies its lane per bot, makes the bots and the
/// player, runs the find-player phase and the countdown, starts everyone at once and records the finishing order.
/// </summary>
public sealed class RoomBehav : Component
{
    /// <summary>The player's lane, and the template of the bots' lanes.</summary>
    public Track? track;

    /// <summary>Number of bots.</summary>
    public int npcCount;

    /// <summary>Displacement of bot lane i (counting from 1) is <c>offset × i</c>.</summary>
    public Vector3 offset = new(-10f, -1f, 10f);

    /// <summary>Horizontal world bend as a function of the player's progress.</summary>
    public Curve? trackCurve;

    /// <summary>The Bounce button is offered on the morph pad.</summary>
    public bool bouncePhorm = true;

    /// <summary>The Speed button is offered.</summary>
    public bool speedPhorm = true;

    /// <summary>The Power button is offered.</summary>
    public bool powerPhorm = true;

    /// <summary>Raised when the race starts.</summary>
    public SceneEvent OnStartAction = new();

    /// <summary>Raised when the player finishes.</summary>
    public SceneEvent OnCompleteAction = new();

    /// <summary>The player's racer.</summary>
    public CharacterBrain? player;

    /// <summary>All racers: the bots in creation order, then the player.</summary>
    public readonly List<CharacterBrain> units = [];

    /// <summary>One banner per bot, in the bots' order.</summary>
    public readonly List<NameBanner> banners = [];

    /// <summary>Racers in the order they crossed the finish line.</summary>
    public readonly List<CharacterBrain> finishUnits = [];

    /// <summary>The player's race is settled.</summary>
    public bool gameOver;

    /// <summary>Racer's progress along its lane: (z − z at the spline's start) ÷ (z at its end − z at its start), unclamped.</summary>
    public float GetUnitProgress(CharacterBrain unit) => unit.GetUnitProgress();

    /// <summary>Zero-based index of the player's first entry in the finishing order; 0 when absent.</summary>
    public int GetPlayerPlace()
    {
        int i = player is null ? -1 : finishUnits.IndexOf(player);
        return i < 0 ? 0 : i;
    }

    /// <summary>Stars for the player's place: 3, 2, then 1 for any later place; 3 when the player has not finished.</summary>
    public int GetStarsCount()
    {
        int i = player is null ? -1 : finishUnits.IndexOf(player);
        return i < 0 ? 3 : Math.Max(3 - i, 1);
    }

    /// <summary>Builds the race: bots, player, cameras.</summary>
    public void Init()
    {
    }

    /// <summary>Runs the pre-race phase: the rivals drop in, then the countdown.</summary>
    public void Prepare()
    {
    }

    /// <summary>Starts the race: every racer runs from this frame on.</summary>
    public void StartLevel()
    {
    }

    /// <summary>A racer crossed the finish line.</summary>
    public void FinishUnit(CharacterBrain unit)
    {
    }

    /// <summary>Replaces this room by a fresh room for the current level (the retry control).</summary>
    public void ReloadLvlTemp()
    {
    }
}
