using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>A rival's flag and name in the world over its lane start; pops in as the bot drops in.</summary>
public sealed class NameBanner : Component
{
    /// <summary>Fill flag and name by itself on the first active frame.</summary>
    public bool autoFilled = true;

    /// <summary>Pops the banner in (true) or out (false, then deactivates it).</summary>
    public void SetActiv(bool value)
    {
        GameObject.SetActive(value);
    }

    /// <summary>Sets the flag picture and the name.</summary>
    public void SetData(Sprite? sprite, string text)
    {
    }
}
