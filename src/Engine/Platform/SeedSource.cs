namespace Triform.Engine.Platform;

/// <summary>A seed for a run that was given none: drawn from the wall clock, so two fresh installs differ.</summary>
public static class SeedSource
{
    /// <summary>A seed from the clock's ticks, folded to a non-negative whole number.</summary>
    public static int FromClock()
    {
#pragma warning disable RS0030 // the platform is the one layer that may read the wall clock
        long ticks = DateTime.UtcNow.Ticks;
#pragma warning restore RS0030
        // The low ticks change fastest; folding the high half in keeps runs a second apart far apart.
        return (int)((ticks ^ (ticks >> 32)) & int.MaxValue);
    }
}
