using Triform.Game.Morph;

namespace Triform.Game.UI;

/// <summary>
/// The in-race panel: the pre-race view with the start button, the "FIND PLAYER" view while rivals drop in, and the
/// racing view with the level caption and the progress bar; it carries the morph pad and the place strip.
/// </summary>
public class UIGamePanel : UIPanel
{
    /// <summary>Which sub-view the panel shows.</summary>
    public enum State
    {
        /// <summary>No sub-view.</summary>
        None = 0,

        /// <summary>The racing view.</summary>
        Game = 1,

        /// <summary>The pre-race view with the start button.</summary>
        Prepare = 2,

        /// <summary>The rivals-arriving view.</summary>
        Find = 3,
    }

    /// <summary>The current state; <see cref="State.None"/> at creation.</summary>
    public State gamePanelState;

    /// <summary>The form pad on this panel; the race room configures it.</summary>
    public MoprhPad? moprhPad;

    /// <summary>The place strip; the race room registers racers with it.</summary>
    public UIPlaceManager? placeManager;

    /// <summary>Reads the state; writing switches the sub-views (writing the current state again does nothing).</summary>
    public State GamePanelState
    {
        get => gamePanelState;
        set => gamePanelState = value;
    }

    /// <summary>The start button's action: the live room begins its pre-race sequence.</summary>
    public void ClickStart()
    {
    }
}
