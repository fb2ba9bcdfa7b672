namespace Triform.Game.Audio;

/// <summary>The exposed volume parameters (decibels) of the game's mixer, which the settings set.</summary>
public static class MixerParameters
{
    public const string MusicVolume = "MusicVolume";
    public const string SFXVolume = "SFXVolume";
    public const string UIVolume = "UIVolume";
}
