using Triform.Engine.Platform;

namespace Triform.Engine;

/// <summary>
/// The one place a world gets its services, backends and systems: the store, the country look-up, sound with
/// the backend it is given, haptics, physics, tweens, animation, cameras and their shake, the renderers, the font
/// and pointer routing. The window, the headless App and the tests' <see cref="HeadlessHost"/> all build through
/// it, so a scene only builds objects. Content makes the game's builder (mixer, font, physics layers); a run
/// changes what it needs with <c>with</c>.
/// </summary>
public sealed record WorldBuilder
{
    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Makes the sound backend; silent (recording what would play) when none is given.</summary>
    public Func<GameWorld, IAudioBackend>? Audio { get; init; }

    /// <summary>Makes the mixer whose exposed parameters the settings change; a bare master mixer when none.</summary>
    public Func<AudioMixer>? Mixer { get; init; }

    /// <summary>The interface font's TTF file; without one, text is measured with approximate widths.</summary>
    public string? FontPath { get; init; }

    /// <summary>The save folder; without one, the world has no store (a test may set its own).</summary>
    public string? StoreFolder { get; init; }

    /// <summary>The country look-up's settings; without them, the world has no look-up.</summary>
    public GeoLocationOptions? Geo { get; init; }

    /// <summary>World-wide setup that is content rather than engine (physics layer names and collisions); runs last.</summary>
    public Action<GameWorld>? Configure { get; init; }

    /// <summary>Where the world's log lines are echoed as they are written (the App's standard error), from the first one.</summary>
    public TextWriter? LogEcho { get; init; }

    /// <summary>A new world with everything installed.</summary>
    public GameWorld Build()
    {
        var world = new GameWorld(Seed);
        if (LogEcho is not null) world.Log.Echo = LogEcho;
        try
        {
            Install(world);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>Installs everything on <paramref name="world"/>; what it already has is kept.</summary>
    public void Install(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        // Only a world's first install is a start-up step; a later one (a scene making sure of its services) keeps all.
        bool traced = StartupTrace.IsOn && world.GetService<AudioSystem>() is null;
        void Mark(string step)
        {
            if (traced) StartupTrace.Mark(step);
        }
        Mark("world: created");
        if (StoreFolder is not null && world.GetService<KeyValueStore>() is null) KeyValueStore.Install(world, StoreFolder);
        Mark("world: store");
#pragma warning disable CA2000 // the world owns its look-up and disposes it with its systems
        if (Geo is not null) GeoLocationService.Install(world, Geo);
#pragma warning restore CA2000
        Mark("world: geolocation");
        var audio = AudioSystem.Install(world, Audio ?? AudioDevices.Silent);
        if (Mixer is not null && audio.Mixer.Groups.Count == 0) audio.Mixer = Mixer();
        Mark("world: audio and mixer");
        Haptics.Install(world);
        PhysicsWorld.Of(world);
        Mark("world: physics with its warm-up step");
        TweenSystem.Of(world);
        AnimationSystem.Of(world);
        CameraBrainSystem.Of(world);
        CameraShaker.Of(world);
        SceneRenderer.Of(world);
        WorldSpaceRenderer.Of(world);
        Mark("world: tweens, animation, cameras, renderers");
        if (FontPath is not null) FontLibrary.Install(world, FontPath);
        Mark("world: font");
        UiEventSystem.Of(world);
        UiRenderer.Of(world);
        Configure?.Invoke(world);
        Mark("world: interface and physics layers");
    }
}
