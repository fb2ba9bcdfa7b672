namespace Triform.Engine;

/// <summary>A tinted image on the canvas; the widget layer fills in layout and drawing.</summary>
public partial class Image : Component
{
    /// <summary>Tint multiplied with the sprite.</summary>
    public Color color = Color.White;

    /// <summary>How much of the image shows, 0..1, for fill bars.</summary>
    public float fillAmount = 1f;
}
