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

    private int _closedFrame = -1;

    /// <summary>Whether one of its windows is open, so its key would close it.</summary>
    public bool HasOpenWindow
    {
        get
        {
            foreach (var w in windows)
                if (w.IsPresent() && w.IsOn && w.GameObject.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>Whether it closed a window in this frame: other users of the same key leave that press alone.</summary>
    public bool ClosedThisFrame => _closedFrame == Time.FrameCount;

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
            _closedFrame = Time.FrameCount;
            onClosed.Invoke();
            return true;
        }
        return false;
    }
}
