namespace Triform.Engine;

/// <summary>
/// The back key for windows: when <see cref="closeKey"/> is pressed, the last window of <see cref="windows"/> that
/// is on is switched off (one per press), as a phone's back button closes the topmost panel. Checked in Update.
/// </summary>
public sealed class WindowCloser : Component
{
    /// <summary>The windows it may close, lowest first: the last open one is closed.</summary>
    public List<Window> windows = [];

    /// <summary>The key that closes; <see cref="Key.None"/> turns the closer off.</summary>
    public Key closeKey = Key.Escape;

    /// <summary>Runs after a window was closed by the closer.</summary>
    public SceneEvent onClosed = new();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (closeKey != Key.None && Input.WasKeyPressed(closeKey)) CloseTop();
    }

    /// <summary>Switches off the last window that is on; false when none was on.</summary>
    public bool CloseTop()
    {
        for (int i = windows.Count - 1; i >= 0; i--)
        {
            var w = windows[i];
            if (!w.IsPresent() || !w.IsOn || !w.GameObject.ActiveInHierarchy) continue;
            w.SetOn(false);
            onClosed.Invoke();
            return true;
        }
        return false;
    }
}
