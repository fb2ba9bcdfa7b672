using Triform.Engine;

namespace Triform.Game.Audio;

/// <summary>Gives a button its click sound and a selection pulse.</summary>
public sealed class UISpeaker : Component
{
    /// <summary>What the speaker hooks by itself.</summary>
    public enum SpeakElement
    {
        /// <summary>The object's button: every click sounds and pulses.</summary>
        Button = 0,

        /// <summary>Nothing; <see cref="OnClick"/> runs only when something else calls it.</summary>
        None = 1,
    }

    internal SpeakElement speakElement;

    protected override void Start()
    {
        if (speakElement == SpeakElement.Button && TryGetComponent<Button>(out var button))
            button.onClick.AddListener(OnClick);
    }

    /// <summary>The click sound when the speaker is present; the selection pulse in any case.</summary>
    public void OnClick()
    {
        if (GlobalSpeaker.HasInstance) GlobalSpeaker.Instance.UIClick();
        VibrateManager.Vibrate(0);
    }
}
