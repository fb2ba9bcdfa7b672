using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Input changes in the order they happened, handed to <see cref="InputState"/> one frame at a time so that no
/// press is lost: a key, button or finger changes at most once a frame, and a second change (the release of a
/// tap shorter than a frame) waits for the next frame, with everything after it for the same key. Moves of a
/// finger that do not change whether it is down ride along in the same frame. Allocation-free once warm.
/// </summary>
public sealed class InputEventQueue
{
    private enum Kind : byte { Key, Finger, PadButton }

    private struct Pending
    {
        public Kind Kind;
        public int Code;
        public Vector2 Position;
        public bool IsDown;
    }

    private readonly List<Pending> _pending = new(64);
    private readonly List<(Kind Kind, int Code)> _changed = new(16);
    private readonly List<(Kind Kind, int Code)> _blocked = new(16);

    /// <summary>Changes not yet handed to a frame.</summary>
    public int Count => _pending.Count;

    /// <summary>Queues a key going down or up.</summary>
    public void Key(Key key, bool isDown) => _pending.Add(new Pending { Kind = Kind.Key, Code = (int)key, IsDown = isDown });

    /// <summary>Queues a gamepad button going down or up.</summary>
    public void PadButton(PadButton button, bool isDown) =>
        _pending.Add(new Pending { Kind = Kind.PadButton, Code = (int)button, IsDown = isDown });

    /// <summary>
    /// Queues finger <paramref name="id"/> at <paramref name="position"/> (window pixels, origin top-left), down or
    /// not; finger 0 is the pointer (the mouse).
    /// </summary>
    public void Finger(int id, Vector2 position, bool isDown) =>
        _pending.Add(new Pending { Kind = Kind.Finger, Code = id, Position = position, IsDown = isDown });

    /// <summary>Whether finger <paramref name="id"/> is down after every queued change (or now, when none is queued).</summary>
    public bool IsFingerDownAfterQueue(InputState state, int id, out Vector2 position)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Kind != Kind.Finger || p.Code != id) continue;
            position = p.Position;
            return p.IsDown;
        }
        return CurrentFinger(state, id, out position);
    }

    /// <summary>
    /// Writes this frame's share of the queue into <paramref name="state"/> (after its
    /// <see cref="InputState.BeginFrame"/>) and keeps the rest for later frames.
    /// </summary>
    public void ApplyTo(InputState state)
    {
        _changed.Clear();
        _blocked.Clear();
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            var code = (p.Kind, p.Code);
            bool isChange = p.IsDown != IsDown(state, p);
            if (_blocked.Contains(code) || (isChange && _changed.Contains(code)))
            {
                if (!_blocked.Contains(code)) _blocked.Add(code);
                _pending[kept++] = p;
                continue;
            }
            if (isChange) _changed.Add(code);
            Apply(state, p);
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>Drops every queued change.</summary>
    public void Clear() => _pending.Clear();

    private static bool IsDown(InputState state, in Pending p) => p.Kind switch
    {
        Kind.Key => state.IsKeyDown((Key)p.Code),
        Kind.PadButton => state.IsPadButtonDown((PadButton)p.Code),
        _ => CurrentFinger(state, p.Code, out _),
    };

    private static bool CurrentFinger(InputState state, int id, out Vector2 position)
    {
        if (id == InputState.MouseFingerId)
        {
            position = state.PointerPosition;
            return state.IsPointerDown;
        }
        foreach (ref readonly var f in state.Fingers)
        {
            if (f.Id != id) continue;
            position = f.Position;
            return f.IsDown;
        }
        position = Vector2.Zero;
        return false;
    }

    private static void Apply(InputState state, in Pending p)
    {
        switch (p.Kind)
        {
            case Kind.Key: state.SetKey((Key)p.Code, p.IsDown); break;
            case Kind.PadButton: state.SetPadButton((PadButton)p.Code, p.IsDown); break;
            case Kind.Finger when p.Code == InputState.MouseFingerId: state.SetPointer(p.Position, p.IsDown); break;
            default: state.SetFinger(p.Code, p.Position, p.IsDown); break;
        }
    }
}
