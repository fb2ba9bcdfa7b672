/*
 * Gives tests role names for clips of the shared sound library, reading the library anew on each
 * access.
 */
using Triform.Content;
using Triform.Engine;

namespace Triform.Game.Tests.Characters;

/// <summary>The clips the racer template plays, by role.</summary>
internal static class RacerTemplateSounds
{
    public static AudioClip Bounce => GameSoundLibrary.Shared.Bounce;
    public static AudioClip Punch => GameSoundLibrary.Shared.Punch;
    public static AudioClip Morph => GameSoundLibrary.Shared.Morph;
    public static AudioClip Step => GameSoundLibrary.Shared.Step;
}
