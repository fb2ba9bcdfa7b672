using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// A hint that names the controls of the device in hand: the desktop text (which names the keys) until a finger
/// other than the mouse touches the screen, then the touch text, for the rest of the run.
/// </summary>
public sealed class DeviceHint : Component
{
    internal Label? label;
    internal string desktopText = "";
    internal string touchText = "";

    [NonSerialized] private bool _touched;

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        if (!_touched && GameObject.World is { } world)
            foreach (ref readonly var finger in world.Input.Fingers)
                if (finger.Id != InputState.MouseFingerId) _touched = true;
        Show();
    }

    private void Show()
    {
        var text = _touched ? touchText : desktopText;
        if (label.IsPresent() && !ReferenceEquals(label.text, text)) label.text = text;
    }
}
