using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Game.Inputs;

/// <summary>
/// A hint that names the controls of the device in hand: the desktop text (which names the keys) until a finger
/// other than the mouse touches the screen, then the touch text, for the rest of the run. The desktop text names
/// only the keys of the forms the pad shows, so a room without Power does not offer key 2.
/// </summary>
public sealed class DeviceHint : Component
{
    internal Label? label;

    /// <summary>The desktop text; <c>{KEYS}</c> in it becomes the shown forms' keys ("1 3").</summary>
    internal string desktopText = "";
    internal string touchText = "";

    /// <summary>The pad whose shown buttons give the keys; without one the keys are every button's.</summary>
    internal MoprhPad? pad;

    /// <summary>The keys' names, button by button.</summary>
    internal string[] keyNames = [];

    [NonSerialized] private bool _touched;
    [NonSerialized] private int _shownMask = -1;
    [NonSerialized] private string _desktop = "";
    [NonSerialized] private string? _desktopFrom;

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
        var text = _touched ? touchText : Desktop();
        if (label.IsPresent() && !ReferenceEquals(label.text, text)) label.text = text;
    }

    /// <summary>The desktop text for the buttons shown now; built again only when they change (at a room's load).</summary>
    private string Desktop()
    {
        int mask = 0;
        for (int i = 0; i < keyNames.Length; i++)
            if (!pad.IsPresent() || (i < pad.point.Length && pad.point[i].IsPresent() && pad.point[i].GameObject.ActiveSelf)) mask |= 1 << i;
        if (mask == _shownMask && ReferenceEquals(_desktopFrom, desktopText)) return _desktop;
        _shownMask = mask;
        _desktopFrom = desktopText;
        var keys = new List<string>(keyNames.Length);
        for (int i = 0; i < keyNames.Length; i++)
            if ((mask & (1 << i)) != 0) keys.Add(keyNames[i]);
        _desktop = desktopText.Replace("{KEYS}", string.Join(' ', keys), StringComparison.Ordinal);
        return _desktop;
    }
}
