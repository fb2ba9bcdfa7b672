using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Content;

/// <summary>Every clip of the game, synthesised once, and the game-wide <see cref="GameSoundsData"/> made from them.</summary>
public sealed class GameSoundLibrary
{
    private static readonly Lazy<GameSoundLibrary> SharedLibrary = new(static () => new GameSoundLibrary());

    private GameSoundLibrary()
    {
        Click = SoundSynth.Render(SoundRecipes.Click);
        Tick = SoundSynth.Render(SoundRecipes.Tick);
        Chime = SoundSynth.Render(SoundRecipes.Chime);
        Whoosh = SoundSynth.Render(SoundRecipes.Whoosh);
        Thump = SoundSynth.Render(SoundRecipes.Thump);
        Boing = SoundSynth.Render(SoundRecipes.Boing);
        Step = SoundSynth.Render(SoundRecipes.Step);
        Punch = SoundSynth.Render(SoundRecipes.Punch);
        Bounce = SoundSynth.Render(SoundRecipes.Bounce);
        Morph = SoundSynth.Render(SoundRecipes.Morph);
        MusicLoop = SoundSynth.Render(SoundRecipes.Music);
        All = [Click, Tick, Chime, Whoosh, Thump, Boing, Step, Punch, Bounce, Morph, MusicLoop];
        SoundsData = new GameSoundsData
        {
            name = "GameSoundsData",
            uiClick = Click,
            finishSessionWin = Chime,
            finishSessionLose = Thump,
            itemTake = Bounce,
            itemQuit = Whoosh,
            itemUse = Morph,
        };
    }

    /// <summary>The library, built on first use; clips are read-only data, so every world shares them.</summary>
    public static GameSoundLibrary Shared => SharedLibrary.Value;

    public AudioClip Click { get; }
    public AudioClip Tick { get; }
    public AudioClip Chime { get; }
    public AudioClip Whoosh { get; }
    public AudioClip Thump { get; }
    public AudioClip Boing { get; }
    public AudioClip Step { get; }
    public AudioClip Punch { get; }
    public AudioClip Bounce { get; }
    public AudioClip Morph { get; }
    public AudioClip MusicLoop { get; }

    /// <summary>Every clip above, effects first and the music last.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>The game-wide clips: click, win chime, lose thump, and the item sounds.</summary>
    public GameSoundsData SoundsData { get; }
}
