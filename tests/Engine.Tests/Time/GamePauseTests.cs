/*
 * Proves that a pause freezes a whole world and that resuming continues as if no time had passed.
 * The nested Scene builds one headless world with something moving in each system, and its State
 * method condenses them into one string. The main test steps two such scenes, one with a pause in
 * the middle and one straight through, and compares the strings. The second test covers the time
 * scale and the change event around a pause.
 */
using System.Collections;
using System.Numerics;
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Timing;

/// <summary>A small world with a falling ball, a routine, a tween and a sound, run with and without a pause.</summary>
public sealed class GamePauseTests
{
    private static readonly AudioClip Hum = new("hum", new float[44100], 44100); // 1 s

    /// <summary>
    /// Counts resumptions of two endless routines, one waiting a frame at a time and one waiting on
    /// game time, so a pause has to hold back both kinds of wait.
    /// </summary>
    private sealed class Counter : Component
    {
        public int frames;
        public int seconds;

        protected override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(EverySecond());
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }

        private IEnumerator EverySecond()
        {
            while (true)
            {
                // The wait comes before the count, so the field rises once per elapsed quarter
                // second and starts from 0.
                yield return new WaitSeconds(0.25f);
                seconds++;
            }
        }
    }

    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Rigidbody Ball;
        public readonly Transform Slider;
        public readonly Counter Counter;
        public readonly AudioSource Speaker;
        public readonly SilentAudioBackend Silent;
        public readonly GamePause Pause;

        public Scene()
        {
            // The objects below are created without naming a world, so this scene's world has to
            // be current first. Two scenes live side by side in one test, and each must fill its
            // own.
            Host.World.MakeCurrent();
            // With no device tried, the backend is the silent one, whose paused flag the test can
            // read.
            Silent = (SilentAudioBackend)AudioSystem.Install(Host.World, tryDevice: false).Backend;
            Pause = GamePause.Of(Host.World);
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(0, 10, 0);
            Ball = ball.AddComponent<Rigidbody>();
            ball.AddComponent<SphereCollider>();
            Slider = new GameObject("slider").Transform;
            Slider.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
            Counter = new GameObject("counter").AddComponent<Counter>();
            Speaker = new GameObject("speaker").AddComponent<AudioSource>();
            Speaker.clip = Hum;
            Speaker.Play();
        }

        /// <summary>
        /// Positions and speed are rounded to five decimals, so two states compare equal when they
        /// differ only by tiny float noise.
        /// </summary>
        public string State() =>
            $"ball {Ball.Transform.Position.Y:F5} v {Ball.Velocity.Y:F5} slider {Slider.LocalPosition.X:F5} frames {Counter.frames} quarters {Counter.seconds} playing {Speaker.IsPlaying}";

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Pause_FreezesPhysicsRoutinesTweensAndSound_AndResumeGoesOnExactlyFromThere()
    {
        using var paused = new Scene();
        using var straight = new Scene();

        // A quarter second before the pause and another after it make up the 30 frames that the
        // straight scene runs in one go.
        paused.Host.Step(15);
        paused.Pause.Pause();
        string atPause = paused.State();
        paused.Host.Step(120); // two seconds: longer than the whole sound and every wait
        string afterPause = paused.State();
        // Read before Resume, which clears the flag again.
        bool soundHeld = paused.Silent.IsPaused;
        paused.Pause.Resume();
        paused.Host.Step(15);
        straight.Host.Step(30);

        Assert.Equal(atPause, afterPause);
        Assert.True(soundHeld);
        Assert.False(paused.Silent.IsPaused);
        Assert.Equal(straight.State(), paused.State());
        Assert.Contains("playing True", paused.State()); // half a second of playing: the one-second sound is not over
    }

    [Fact]
    public void Resume_PutsBackTheTimeScaleTheGameHad()
    {
        using var scene = new Scene();
        var clock = scene.Host.World.Clock;
        clock.TimeScale = 0.5f;
        var changes = new List<bool>();
        scene.Pause.OnPauseChanged += changes.Add;

        scene.Pause.Toggle();
        float whilePaused = clock.TimeScale;
        // Pausing twice must change nothing: a second save of the time scale would store 0 and the
        // game would stay frozen after resuming. It must raise no event either, hence just one
        // true and one false in the list.
        scene.Pause.Pause();
        scene.Pause.Toggle();

        Assert.Equal(0f, whilePaused);
        Assert.Equal(0.5f, clock.TimeScale);
        Assert.Equal([true, false], changes);
    }
}
