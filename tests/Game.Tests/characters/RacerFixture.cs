using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Characters;
using Triform.Game.Morph;
using Triform.Game.Tracks;

namespace Triform.Game.Tests.Characters;

/// <summary>
/// A physics world with the real racer template and lane pieces: silent sound (recorded), desktop haptics, a
/// camera, the racer layers. Racers are placed on open ground and run along +z once told to run.
/// </summary>
internal sealed class RacerFixture : IDisposable
{
    public readonly HeadlessHost Host = new(seed: 7, frameTime: 1f / 60f);
    public readonly SilentAudioBackend Silent;
    public readonly DesktopHapticDevice Haptic;
    public readonly GameObject Template;

    public RacerFixture()
    {
        Host.World.MakeCurrent();
        RacerLayers.Install(Host.World);
        var audio = GameAudioBuilder.InstallServices(Host.World, tryDevice: false);
        Silent = (SilentAudioBackend)audio.Backend;
        Haptic = (DesktopHapticDevice)Haptics.Current!.Device;
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 5f, -10f);
        GameAudioBuilder.BuildSpeaker(Host.World, cam.AddComponent<Camera>());
        Template = RacerTemplate.Build();
    }

    public RacerForms Forms => RacerAssets.Shared.Forms;

    /// <summary>A ground slab under x from z0 to z1.</summary>
    public GameObject Ground(float x = 0f, float z0 = -10f, float z1 = 120f) => LaneBuilder.Ground(null, x, z0, z1);

    public DestroyObject Wall(float x, float z) => LaneBuilder.Wall(null, x, z);

    /// <summary>A racer standing at (x, 0, z), settled for a few frames, in <paramref name="form"/>.</summary>
    public Racer Spawn(float x = 0f, float z = 0f, SkeletMorpher.MorphState form = SkeletMorpher.MorphState.Speed, bool player = false)
    {
        var go = Component.Instantiate(Template, new Vector3(x, 0f, z), Quaternion.Identity);
        var racer = new Racer(go);
        racer.Body.player = player;
        Host.Step(3);
        racer.Morpher.MState = form;
        return racer;
    }

    /// <summary>Gives the racer the lane's spline along x, as the race room does, so its brain holds it on that lane.</summary>
    public void OnLane(Racer racer, float x) => racer.Brain.spline = LaneBuilder.Spline(null, x);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public int PlaysOf(AudioClip clip)
    {
        int n = 0;
        foreach (var p in Silent.Plays) if (p.Clip == clip.name) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();

    internal sealed class Racer(GameObject go)
    {
        public readonly GameObject GameObject = go;
        public readonly CharacterBody Body = go.GetComponent<CharacterBody>()!;
        public readonly CharacterBrain Brain = go.GetComponent<CharacterBrain>()!;
        public readonly SkeletMorpher Morpher = go.GetComponent<SkeletMorpher>()!;
        public Rigidbody Rb => Body.RBody!;
        public Vector3 Position => GameObject.Transform.Position;

        public void Run() => Body.bodyMove = true;

        public UnitAI MakeBot(UnitAI.HardModeState mode)
        {
            var ai = GameObject.AddComponent<UnitAI>();
            ai.HardMode = mode;
            return ai;
        }
    }
}
