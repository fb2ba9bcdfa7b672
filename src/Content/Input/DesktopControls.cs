using System.Numerics;
using Triform.Engine;
using Triform.Game.Inputs;

namespace Triform.Content;

/// <summary>The game's controls beyond the touch pad: the gamepad's layout and the pause screen.</summary>
public static class DesktopControls
{
    /// <summary>The face button of each form, by form index: bottom for Speed, left for Power, right for Bounce.</summary>
    public static readonly PadButton[] FormButtons = [PadButton.FaceDown, PadButton.FaceLeft, PadButton.FaceRight];

    /// <summary>
    /// Where each form's button sits on the on-screen pad, seen from its centre (x right, y up), by form index:
    /// the stick pushed that way picks the form.
    /// </summary>
    public static readonly Vector2[] FormDirections = [new(0f, 1f), new(-1f, -0.6f), new(1f, -0.6f)];

    /// <summary>How far the stick must be pushed (0..1) before it picks a form.</summary>
    public const float StickPick = 0.6f;

    /// <summary>Adds the gamepad's race controls and the pause screen to the scene being built.</summary>
    public static GamepadControl Build()
    {
        PauseOverlay.Build();
        var pad = new GameObject("Gamepad").AddComponent<GamepadControl>();
        pad.formButtons = [.. FormButtons];
        pad.formDirections = [.. FormDirections];
        pad.stickPick = StickPick;
        return pad;
    }
}
