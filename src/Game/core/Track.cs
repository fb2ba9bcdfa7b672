using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Game.Core;

/// <summary>
/// One racing lane of a room: the start point that places a racer (its object doubles as the loader marker), the
/// spline the racer's brain follows, and a finish line with a finish trigger below it.
/// </summary>
public sealed class Track : Component
{
    /// <summary>Start point: places the racer; its object is the loader marker.</summary>
    public GameObject? start;

    /// <summary>The lane's path, running towards world +z.</summary>
    public SplineContainer? spline;

    /// <summary>The room this lane belongs to; found when the lane is created.</summary>
    public RoomBehav? roomBehav;

    /// <summary>Reports a racer that crossed this lane's finish line to the room.</summary>
    public void Finish(CharacterBrain character)
    {
    }

    /// <summary>Pops the loader marker in (true) or out (false).</summary>
    public void SetActivLoader(bool value)
    {
    }
}
