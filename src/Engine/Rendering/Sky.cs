namespace Triform.Engine;

/// <summary>
/// The sky gradient behind the scene, by the height of the view direction: <see cref="topColor"/> straight up,
/// <see cref="horizonColor"/> at the horizon, <see cref="bottomColor"/> straight down. The first enabled one is drawn.
/// Match the fog colour to the horizon so that far lanes melt into the sky.
/// </summary>
public class Sky : Component
{
    /// <summary>Colour straight up.</summary>
    public Color topColor = Color.FromHex(0x4FA8F0);

    /// <summary>Colour at the horizon.</summary>
    public Color horizonColor = Color.FromHex(0xCDEBFF);

    /// <summary>Colour straight down.</summary>
    public Color bottomColor = Color.FromHex(0xF6E7FF);

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.Skies, this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.Skies, this);
}
