using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Audio;

namespace Triform.Content;

/// <summary>
/// Every clip of the game, synthesised once, and the game-wide <see cref="GameSoundsData"/> made from them. The
/// effects render at once (a few milliseconds); the music renders in the background (see <see cref="Music"/>).
/// </summary>
public sealed class GameSoundLibrary
{
    private static readonly Lazy<GameSoundLibrary> SharedLibrary = new(static () => new GameSoundLibrary());

    private GameSoundLibrary()
    {
        Click = SoundSynth.Render(SoundRecipes.Click);
        Tick = SoundSynth.Render(SoundRecipes.Tick);
        Chime = SoundSynth.Render(SoundRecipes.Chime);
        Go = SoundSynth.Render(SoundRecipes.Go);
        Fanfare = SoundSynth.Render(SoundRecipes.Fanfare);
        Reveal = SoundSynth.Render(SoundRecipes.Reveal);
        Whoosh = SoundSynth.Render(SoundRecipes.Whoosh);
        Thump = SoundSynth.Render(SoundRecipes.Thump);
        Boing = SoundSynth.Render(SoundRecipes.Boing);
        Step = SoundSynth.Render(SoundRecipes.Step);
        Punch = SoundSynth.Render(SoundRecipes.Punch);
        Bounce = SoundSynth.Render(SoundRecipes.Bounce);
        Morph = SoundSynth.Render(SoundRecipes.Morph);
        StartupTrace.Mark("sound: effects rendered");
        Effects = [Click, Tick, Chime, Go, Fanfare, Reveal, Whoosh, Thump, Boing, Step, Punch, Bounce, Morph];
        Music = RenderMusic();
        SoundsData = new GameSoundsData
        {
            name = "GameSoundsData",
            uiClick = Click,
            finishSessionWin = Fanfare,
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
    /// <summary>The rating climb's arrival.</summary>
    public AudioClip Chime { get; }

    /// <summary>The countdown's "GO!".</summary>
    public AudioClip Go { get; }

    /// <summary>The player's win.</summary>
    public AudioClip Fanfare { get; }

    /// <summary>The finish panel's place reveal.</summary>
    public AudioClip Reveal { get; }
    public AudioClip Whoosh { get; }
    public AudioClip Thump { get; }
    public AudioClip Boing { get; }
    public AudioClip Step { get; }
    public AudioClip Punch { get; }
    public AudioClip Bounce { get; }
    public AudioClip Morph { get; }
    /// <summary>Every effect clip above.</summary>
    public IReadOnlyList<AudioClip> Effects { get; }

    /// <summary>
    /// The music's two takes, rendering on the thread pool from the library's first use: a minute of music takes
    /// longer to render than a frame, and the game starts without waiting for it (the music comes in once ready).
    /// </summary>
    public Task<MusicTakes> Music { get; }

    /// <summary>Both takes, waiting for them when they are still rendering: for tests and tools, never a frame.</summary>
    public MusicTakes WaitForMusic() => Music.GetAwaiter().GetResult();

    private static async Task<MusicTakes> RenderMusic()
    {
        // PERF: kept as 16-bit samples for the whole run, half the memory of floats.
        var calm = Task.Run(static () => SoundSynth.RenderPcm16(SoundRecipes.MusicCalm));
        var driving = Task.Run(static () => SoundSynth.RenderPcm16(SoundRecipes.MusicDrive));
        var takes = new MusicTakes(await calm.ConfigureAwait(false), await driving.ConfigureAwait(false));
        StartupTrace.Mark("music takes rendered (thread pool)");
        return takes;
    }

    /// <summary>The game-wide clips: click, win fanfare, lose thump, and the item sounds.</summary>
    public GameSoundsData SoundsData { get; }
}
