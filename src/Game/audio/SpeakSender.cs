using Triform.Engine;

namespace Triform.Game.Audio;

/// <summary>Sends its clip to one of the shared sources of the <see cref="GlobalSpeaker"/>; bound in the scene.</summary>
public sealed class SpeakSender : Component
{
    /// <summary>Which shared source a sender plays on.</summary>
    public enum Speaker
    {
        /// <summary>The interface source.</summary>
        UI = 0,

        /// <summary>The sound-effects source.</summary>
        SFX = 1,
    }

    internal Speaker speaker;
    internal AudioClip? clip;

    public void Speak() => Speak(1f);

    /// <summary>Plays <see cref="clip"/> once at <paramref name="value"/> when the speaker is present; other speaker values play nothing.</summary>
    public void Speak(float value)
    {
        if (!GlobalSpeaker.HasInstance) return;
        var global = GlobalSpeaker.Instance;
        var source = speaker switch
        {
            Speaker.UI => global.ui,
            Speaker.SFX => global.sounds,
            _ => null,
        };
        if (source.IsPresent()) source.PlayOneShot(clip, value);
    }
}
