using System.Collections.Immutable;
using System.Numerics;
using Triform.Engine;
using Triform.Game.Inputs;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>The game's controls beyond the touch pad: the gamepad's layout and the pause screen.</summary>
public static class DesktopControls
{
    /// <summary>
    /// The face button of each form, by form index, laid out as the on-screen pad is: left for Speed (lower
    /// left), top for Power (top), right for Bounce (lower right).
    /// </summary>
    public static readonly ImmutableArray<PadButton> FormButtons = [PadButton.FaceLeft, PadButton.FaceUp, PadButton.FaceRight];

    /// <summary>
    /// Where each form's button sits on the on-screen pad, seen from its centre (x right, y up), by form index:
    /// the stick pushed that way picks the form.
    /// </summary>
    public static Vector2[] FormDirections()
    {
        var angles = ScreenLayout.PadAngles;
        var directions = new Vector2[angles.Length];
        for (int i = 0; i < angles.Length; i++)
        {
            float a = angles[i] * MathF.PI / 180f;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return directions;
    }

    /// <summary>How far the stick must be pushed (0..1) before it picks a form.</summary>
    public const float StickPick = 0.6f;

    /// <summary>Adds the gamepad's race controls and the pause screen to the scene being built, after the race screens.</summary>
    public static GamepadControl Build()
    {
        var closer = UIManager.HasInstance ? UIManager.Instance.GetComponent<WindowCloser>() : null;
        PauseOverlay.Build().closer = closer;
        var pad = new GameObject("Gamepad").AddComponent<GamepadControl>();
        pad.formButtons = [.. FormButtons];
        pad.formDirections = FormDirections();
        pad.stickPick = StickPick;
        return pad;
    }
}
