using System.Collections.Immutable;
using System.Globalization;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Core;
using Triform.Game.Morph;
using Triform.Game.UI;

namespace Triform.Game.Inputs;

/// <summary>
/// Writes an info line, with the frame number, for every input change as it reaches a frame (keys, the pointer and
/// its moves while held, gamepad buttons), for every change of the player's form (a player racer that turns up
/// counts as one), for the race starting and ending, and for the black fade and the in-race panel's view changing.
/// It lets a person, or a test driving the real window, see what the game made of each key and click, and when.
/// Installed only when asked for (<c>--trace</c>): the lines allocate.
/// </summary>
public sealed class InputTrace : Component
{
    private static readonly ImmutableArray<Key> Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly ImmutableArray<PadButton> Buttons = [.. Enum.GetValues<PadButton>()];

    private readonly List<CharacterBody> _bodies = [];
    private SkeletMorpher? _playerForm;
    private SkeletMorpher.MorphState? _lastForm;
    private bool _racing;
    private bool _faded;
    private UIGamePanel.State? _view;
    private System.Numerics.Vector2 _lastPointer;
    private bool _started;

    protected override void Update()
    {
        var input = GameObject.World!.Input;
        if (!_started)
        {
            _started = true;
            Write("running");
        }
        foreach (var key in Keys)
        {
            if (input.WasKeyPressed(key)) Write($"key {key} down");
            if (input.WasKeyReleased(key)) Write($"key {key} up");
        }
        foreach (var button in Buttons)
        {
            if (input.WasPadButtonPressed(button)) Write($"pad {button} down");
            if (input.WasPadButtonReleased(button)) Write($"pad {button} up");
        }
        var at = input.PointerPosition;
        if (input.WasPointerPressed) Write($"pointer down at {Shown(at)}");
        else if (input.IsPointerDown && at != _lastPointer) Write($"pointer at {Shown(at)}");
        if (input.WasPointerReleased) Write($"pointer up at {Shown(at)}");
        _lastPointer = at;

        TracePlayerForm();
        TraceRace();
        TraceScreens();
    }

    private void TracePlayerForm()
    {
        if (!_playerForm.IsPresent() || !_playerForm.GameObject.ActiveInHierarchy)
        {
            _playerForm = null;
            _bodies.Clear();
            GameObject.World!.FindObjectsOfType(_bodies);
            foreach (var body in _bodies)
                if (body.player && body.morpher.IsPresent()) _playerForm = body.morpher;
            if (_playerForm is null)
            {
                _lastForm = null;
                return;
            }
        }
        var form = _playerForm.MState;
        if (form == _lastForm) return;
        _lastForm = form;
        Write($"player form {form}");
    }

    private void TraceRace()
    {
        bool racing = GameManager.HasInstance && GameManager.Instance.levelManager?.CurrentRoom is { IsRacing: true, gameOver: false };
        if (racing == _racing) return;
        _racing = racing;
        Write(racing ? "race on" : "race off");
    }

    /// <summary>The black fade (it holds presses while it shows) and the in-race panel's view.</summary>
    private void TraceScreens()
    {
        if (!UIManager.HasInstance) return;
        var ui = UIManager.Instance;
        bool faded = ui.blackScreen.IsPresent() && ui.blackScreen.GameObject.ActiveInHierarchy;
        if (faded != _faded)
        {
            _faded = faded;
            Write(faded ? "fade on" : "fade off");
        }
        UIGamePanel.State? view = ui.gamePanel.IsPresent() && ui.gamePanel.GameObject.ActiveInHierarchy ? ui.gamePanel.GamePanelState : null;
        if (view == _view) return;
        _view = view;
        Write($"panel view {(view is { } v ? v.ToString() : "hidden")}");
    }

    private static void Write(string what) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Trace: frame {Time.FrameCount}: {what}."));

    private static string Shown(System.Numerics.Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p.X)},{MathF.Round(p.Y)}");
}
