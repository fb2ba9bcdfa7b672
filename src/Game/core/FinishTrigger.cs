using Triform.Engine;

namespace Triform.Game.Core;

/// <summary>The finish line of one lane: reports every racer whose body enters it to the lane, then shows the border.</summary>
public sealed class FinishTrigger : Component
{
    /// <summary>The lane it belongs to; found when the component is created.</summary>
    public Track? track;

    /// <summary>A barrier or decoration shown once a racer has crossed this line.</summary>
    public GameObject? border;
}
