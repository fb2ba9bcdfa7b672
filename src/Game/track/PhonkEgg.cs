using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Game.Tracks;

/// <summary>A hidden track: the fifth click switches the background music to <see cref="phonk"/>.</summary>
public sealed class PhonkEgg : Component
{
    public const int ClicksToUnlock = 5;

    internal AudioClip? phonk;

    /// <summary>Clicks so far.</summary>
    private int _counter;

    /// <summary>Counts a click (bound to a button's click in the scene).</summary>
    public void OnClick()
    {
        _counter++;
        if (_counter != ClicksToUnlock) return;
        var music = GlobalSpeaker.Instance.music;
        if (!music.IsPresent()) return;
        music.clip = phonk;
        music.Play();
    }
}
