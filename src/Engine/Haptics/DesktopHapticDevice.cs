namespace Triform.Engine;

/// <summary>
/// The haptic device of a desktop, which has no motor: it records the pulses it gets, for tests and for the
/// debug overlay that shows them.
/// </summary>
public sealed class DesktopHapticDevice : IHapticDevice
{
    /// <summary>How many pulses are kept; older ones are dropped in halves so a long run stays bounded.</summary>
    public const int MaxPulses = 1024;

    // Room for every kept pulse from the start, so pulses mid-race never grow the list.
    private readonly List<HapticPulse> _pulses = new(MaxPulses);

    /// <summary>Pulses in the order they came (the most recent <see cref="MaxPulses"/> at most).</summary>
    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    /// <summary>Pulses since start-up, dropped ones included.</summary>
    public int TotalPulses { get; private set; }

    /// <summary>The latest pulse, for the overlay; none before the first.</summary>
    public HapticPulse? LastPulse => _pulses.Count > 0 ? _pulses[^1] : null;

    /// <inheritdoc/>
    public void Pulse(HapticType type, int frame)
    {
        if (_pulses.Count >= MaxPulses) _pulses.RemoveRange(0, MaxPulses / 2);
        _pulses.Add(new HapticPulse(type, frame));
        TotalPulses++;
    }

    /// <summary>How many kept pulses are of <paramref name="type"/>.</summary>
    public int Count(HapticType type)
    {
        int n = 0;
        for (int i = 0; i < _pulses.Count; i++)
            if (_pulses[i].Type == type) n++;
        return n;
    }

    /// <summary>Forgets the recorded pulses.</summary>
    public void Clear() => _pulses.Clear();
}
