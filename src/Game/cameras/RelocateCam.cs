using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Cameras;

/// <summary>A camera move: starts ahead of and above the main camera and glides onto a target over <see cref="moveTime"/>.</summary>
public sealed class RelocateCam : Component
{
    /// <summary>Blend time in seconds the camera brain uses for the cut into the move.</summary>
    internal float blendTime = 1f;

    /// <summary>How far ahead of the main camera the move begins, in units along its level forward axis.</summary>
    internal float startAhead = 30f;

    /// <summary>How far above the main camera the move begins, in units.</summary>
    internal float startHeight = 10f;

    /// <summary>Called when a move ends.</summary>
    [NonSerialized] public Action? OnComplete;

    /// <summary>Called every frame while set.</summary>
    [NonSerialized] public Action? OnAction;

    /// <summary>The camera used for the move.</summary>
    internal CameraToggle? toggle;

    /// <summary>Stopped when a move ends.</summary>
    internal ParticleSystem? witherParticle;

    /// <summary>Where the move began.</summary>
    internal Vector3 startPos;

    /// <summary>Duration of a move, in seconds.</summary>
    internal float moveTime = 1f;

    [NonSerialized] private GameObject? _toRelocate;
    [NonSerialized] private float _cTime;
    [NonSerialized] private Action? _relocate;

    /// <summary>Starts a move towards <paramref name="to"/>; <paramref name="callBack"/> runs when it ends.</summary>
    public void RelocateTo(GameObject to, Action? callBack)
    {
        var brain = GameManager.HasInstance ? GameManager.Instance.cam : null;
        if (brain.IsPresent()) brain.defaultBlend = blendTime;
        _cTime = 0f;
        var main = Camera.Main;
        if (main.IsPresent())
        {
            var f = main.Transform.Forward;
            var vcam = toggle.IsPresent() ? toggle.cam : null;
            if (vcam.IsPresent()) vcam.Transform.Rotation = main.Transform.Rotation;
            Transform.Position = main.Transform.Position + new Vector3(f.X * startAhead, startHeight, f.Z * startAhead);
        }
        startPos = Transform.Position;
        if (toggle.IsPresent())
        {
            if (toggle.cam.IsPresent()) toggle.cam.lookAt = to.Transform;
            toggle.ActivateCam(toggle);
        }
        _toRelocate = to;
        OnComplete = callBack;
        _relocate ??= Relocate;
        OnAction -= _relocate;
        OnAction += _relocate;
    }

    protected override void Update() => OnAction?.Invoke();

    /// <summary>One step of the move.</summary>
    public void Relocate()
    {
        if (moveTime > _cTime)
        {
            _cTime += Time.DeltaTime;
            if (_toRelocate.IsPresent())
                Transform.Position = Vector3.Lerp(startPos, _toRelocate.Transform.Position, Math.Clamp(_cTime / moveTime, 0f, 1f));
            return;
        }
        OnAction -= _relocate;
        OnComplete?.Invoke();
        if (witherParticle.IsPresent()) witherParticle.Stop();
    }
}
