namespace Triform.Engine;

/// <summary>Sky gradient behind the scene: top of the view, horizon, and below the horizon. The first enabled one is drawn.</summary>
public class Sky : Component
{
    public Color topColor = Color.FromHex(0x4FA8F0);
    public Color horizonColor = Color.FromHex(0xCDEBFF);
    public Color bottomColor = Color.FromHex(0xF6E7FF);

    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.Skies, this);

    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.Skies, this);
}
