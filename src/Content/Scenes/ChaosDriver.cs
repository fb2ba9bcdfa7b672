using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>
/// A run with a person pressing at random: for the first <see cref="ChaosTuning.PressSeconds"/> of each race a seeded
/// stream of everything a person can press at any moment goes through the headless host's input queue (keys, the
/// screen's buttons by where they are drawn, pad drags, a focus loss and return), then the autoplay takes over and
/// must reach the finish, pressing START, NEXT and "TRY AGAIN" as taps where they are drawn and only while they show,
/// so a button left hidden or dead by the presses is a race that never finishes. The same seed presses the same things at the same frames.
/// </summary>
public sealed class ChaosDriver
{
    /// <summary>What one press does; the stream draws these uniformly.</summary>
    private enum Press
    {
        Start, Space, Enter, Escape, P, Resume, Restart, Next, FinishRetry, TryAgain, R, One, Two, Three,
        Left, Right, Up, Down, Gear, PauseGear, Done, F11, Focus, PadDrag,
    }

    private static readonly ImmutableArray<Press> Presses = [.. Enum.GetValues<Press>()];

    private readonly HeadlessHost _host;
    private readonly AutoPilot _pilot;
    private readonly Random _random;
    private readonly List<Button> _buttons = [];
    private RoomBehav? _racingRoom;

    /// <param name="host">The headless host whose input queue gets the presses.</param>
    /// <param name="pilot">The autoplay, held while the driver presses.</param>
    /// <param name="seed">Seed of the press stream.</param>
    public ChaosDriver(HeadlessHost host, AutoPilot pilot, int seed)
    {
        _host = host;
        _pilot = pilot;
        _random = new Random(seed);
        Seed = seed;
        // After the hand-over the autoplay presses as a person does: a tap where the button is drawn.
        pilot.tap = Tap;
    }

    public int Seed { get; }

    /// <summary>What the autoplay's last press after a hand-over tried ("tapped START", "NEXT is not shown").</summary>
    public string LastPress => _pilot.LastPress;

    /// <summary>Presses made so far.</summary>
    public int Actions { get; private set; }

    /// <summary>Game seconds from each hand-over to its race's finish; none for a race that never finished.</summary>
    public List<float?> FinishedAfter { get; } = [];

    /// <summary>Objects alive in the world at each race start (each time a room's racers are let go).</summary>
    public List<int> AliveAtRaceStart { get; } = [];

    /// <summary>Writes the run's <c>chaos</c> object: the seed, the presses, the seconds to each finish and the objects at each race start.</summary>
    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject("chaos");
        json.WriteNumber("seed", Seed);
        json.WriteNumber("actions", Actions);
        json.WriteStartArray("finishedAfter");
        foreach (var seconds in FinishedAfter)
        {
            if (seconds is { } s) json.WriteNumberValue(MathF.Round(s, 2));
            else json.WriteNullValue();
        }
        json.WriteEndArray();
        json.WriteStartArray("aliveAtRaceStart");
        foreach (int n in AliveAtRaceStart) json.WriteNumberValue(n);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>Plays <paramref name="races"/> races, each opened by random presses; returns the frames run.</summary>
    public int Run(int races)
    {
        DisarmQuit();
        int frames = 0;
        int finishLimit = (int)(ChaosTuning.FinishLimit / _host.FrameTime);
        for (int race = 1; race <= races && !_host.World.IsQuitRequested; race++)
        {
            _pilot.IsHeld = true;
            for (float t = 0f; t < ChaosTuning.PressSeconds; t += _host.FrameTime)
            {
                if (_random.NextSingle() < ChaosTuning.PressRate * _host.FrameTime) Act(Presses[_random.Next(Presses.Length)]);
                Step();
                frames++;
            }
            _host.IsFocused = true;
            _host.PointerUp();
            _pilot.IsHeld = false;
            int before = _pilot.Finished;
            int ran = 0;
            while (_pilot.Finished < race && ran < finishLimit && !_host.World.IsQuitRequested)
            {
                // A finish in the pressing part counts too: this race is then already home.
                if (_pilot.Finished > before || _pilot.IsDone) break;
                Step();
                ran++;
            }
            frames += ran;
            bool home = _pilot.Finished >= race || _pilot.Finished > before;
            FinishedAfter.Add(home ? ran * _host.FrameTime : null);
            if (!home) break;
        }
        // The last finish screen has its beat, as a plain autoplay run ends.
        for (int i = 0; i < finishLimit && !_pilot.IsDone && !_host.World.IsQuitRequested; i++)
        {
            Step();
            frames++;
        }
        return frames;
    }

    // The pause menu's QUIT ends the game as asked, which is no fault; a tap that lands on it (where a hidden button
    // was drawn) would end the run rather than test it, so it answers no press here. It is tested on its own.
    private void DisarmQuit()
    {
        foreach (var go in _host.World.Objects)
        {
            if (go.Name == PauseOverlay.QuitText && go.GetComponent<Button>() is { } quit) quit.interactable = false;
        }
    }

    private void Step()
    {
        _host.Step();
        var room = _pilot.levels.IsPresent() ? _pilot.levels.CurrentRoom : null;
        if (room is { IsRacing: true } && !ReferenceEquals(room, _racingRoom))
        {
            _racingRoom = room;
            AliveAtRaceStart.Add(_host.World.Objects.Count);
        }
    }

    private void Act(Press press)
    {
        Actions++;
        switch (press)
        {
            case Press.Start: Click("Start Button"); break;
            case Press.Space: Tap(Key.Space); break;
            case Press.Enter: Tap(Key.Enter); break;
            case Press.Escape: Tap(Key.Escape); break;
            case Press.P: Tap(Key.P); break;
            case Press.Resume: Click(PauseOverlay.ResumeText); break;
            case Press.Restart: Click(PauseOverlay.RestartText); break;
            case Press.Next: Click("Next Button"); break;
            case Press.FinishRetry: Click("Retry Button"); break;
            case Press.TryAgain: Click("Try Again"); break;
            case Press.R: Tap(Key.R); break;
            case Press.One: Tap(Key.Alpha1); break;
            case Press.Two: Tap(Key.Alpha2); break;
            case Press.Three: Tap(Key.Alpha3); break;
            case Press.Left: Tap(Key.Left); break;
            case Press.Right: Tap(Key.Right); break;
            case Press.Up: Tap(Key.Up); break;
            case Press.Down: Tap(Key.Down); break;
            case Press.Gear: Click("Settings Button"); break;
            case Press.PauseGear: Click("Settings"); break;
            case Press.Done: Click("Done Button"); break;
            case Press.F11: Tap(Key.F11); break;
            case Press.Focus: _host.IsFocused = !_host.IsFocused; break;
            case Press.PadDrag: DragPad(); break;
        }
    }

    // Down and up queued together: the queue gives each its own frame, so the key is pressed for one frame.
    private void Tap(Key key)
    {
        _host.KeyDown(key);
        _host.KeyUp(key);
    }

    /// <summary>A tap where the named button is drawn, when it is showing.</summary>
    private void Click(string name)
    {
        _buttons.Clear();
        _host.World.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
        {
            var go = button.GameObject;
            if (go.Name != name && go.Transform.Parent?.GameObject.Name != name) continue;
            if (button.GetComponent<RectTransform>() is null) continue;
            Tap(button);
            return;
        }
    }

    /// <summary>A tap at the centre of <paramref name="button"/>'s screen rectangle, through the input queue.</summary>
    private void Tap(Button button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return;
        _host.PointerDown(ToWindow(rect.ScreenRect.center));
        _host.PointerUp();
    }

    private void DragPad()
    {
        var pad = UIManager.HasInstance && UIManager.Instance.gamePanel.IsPresent() ? UIManager.Instance.gamePanel.moprhPad : null;
        var rect = pad.IsPresent() ? pad.GetComponent<RectTransform>() : null;
        if (rect is null) return;
        var r = rect.ScreenRect;
        float y = r.yMin + r.height * _random.NextSingle();
        _host.PointerDown(ToWindow(new Vector2(r.xMin + r.width * _random.NextSingle(), y)));
        _host.PointerMove(ToWindow(new Vector2(r.xMin + r.width * _random.NextSingle(), y)));
        _host.PointerUp();
    }

    // Screen rectangles are y-up from the lower left; the input queue takes window pixels from the top left.
    private Vector2 ToWindow(Vector2 screen) => new(screen.X, _host.World.Input.ScreenSize.Y - screen.Y);
}
