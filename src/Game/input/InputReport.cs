using System.Text.Json;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// Adds an "input" object to the end-of-run report of the input scene: the largest stick deflection seen, the
/// clicks of its button, the points of the drawn path and the finger presses the touch layer heard.
/// </summary>
public sealed class InputReport : Component, IRunReportSource
{
    internal Joystick? joystick;

    internal Button? button;

    internal PathLine? pathLine;

    [NotCloned] private float _stickMax;
    [NotCloned] private int _clicks;
    [NotCloned] private int _presses;
    [NotCloned] private TouchInput? _touch;
    [NotCloned] private Action<Finger>? _onDown;

    protected override void Awake()
    {
        if (GameObject.World is { } world)
        {
            _touch = TouchInput.Of(world);
            _onDown = _ => _presses++;
            _touch.OnFingerDown += _onDown;
        }
    }

    protected override void Start()
    {
        if (button.IsPresent()) button.onClick.AddListener(() => _clicks++);
    }

    protected override void OnDestroy()
    {
        if (_touch is not null) _touch.OnFingerDown -= _onDown;
    }

    protected override void Update()
    {
        if (joystick.IsPresent()) _stickMax = MathF.Max(_stickMax, joystick.axis.Length());
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject("input");
        json.WriteNumber("stickMax", MathF.Round(_stickMax, 3));
        json.WriteNumber("clicks", _clicks);
        json.WriteNumber("presses", _presses);
        json.WriteNumber("pathPoints", pathLine.IsPresent() ? pathLine.Points.Count : 0);
        json.WriteEndObject();
    }
}
