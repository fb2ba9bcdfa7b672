using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Offsets the main camera while a shake runs. The offset is taken off again at the start of the next frame, so
/// the camera brain (which runs before this system in the placement phase, by <see cref="SystemOrder"/>) always places from a clean pose, and a
/// camera that nothing else moves returns exactly to where it was.
/// </summary>
public sealed class CameraShaker : IWorldSystem
{
    /// <summary>Its place in the frame: <see cref="SystemOrder.CameraShake"/>.</summary>
    public int Order => SystemOrder.CameraShake;

    private float _amplitude;
    private float _duration;
    private float _frequency;
    private float _elapsed;
    private Transform? _shaken;
    private Vector3 _applied;
    private Vector3 _written;

    private CameraShaker() { }

    /// <summary>The world's shaker, added on the first call; its order puts it after the camera brain.</summary>
    public static CameraShaker Of(GameWorld world) => world.GetOrAddSystem(static _ => new CameraShaker());

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => _elapsed < _duration;

    /// <summary>Starts a shake; a stronger running shake is kept, a weaker one is replaced.</summary>
    /// <param name="amplitude">Largest offset in world units.</param>
    /// <param name="duration">Seconds until the offset has decayed to zero.</param>
    /// <param name="frequency">Oscillations per second.</param>
    public void Shake(float amplitude, float duration, float frequency)
    {
        if (IsShaking && CurrentStrength() > amplitude) return;
        _amplitude = amplitude;
        _duration = MathF.Max(0f, duration);
        _frequency = frequency;
        _elapsed = 0f;
    }

    void IWorldSystem.OnFrameStart() => Restore();

    void IWorldSystem.OnCameraPlacement(float deltaTime)
    {
        if (!IsShaking) return;
        var cam = Camera.Main;
        if (cam is null) return;
        _elapsed += deltaTime;
        float strength = CurrentStrength();
        float phase = _elapsed * _frequency * MathF.Tau;
        // Two detuned sines so the camera wanders rather than swings; scaled so the offset never exceeds the strength.
        _applied = new Vector3(MathF.Sin(phase), MathF.Cos(phase * 1.31f), 0f) * (strength * 0.70710678f);
        _shaken = cam.Transform;
        _shaken.Position += _shaken.TransformDirection(_applied);
        _written = _shaken.Position;
    }

    private float CurrentStrength() => _duration <= 0f ? 0f : _amplitude * Math.Clamp(1f - _elapsed / _duration, 0f, 1f);

    private void Restore()
    {
        if (_shaken is null) return;
        // Only undo our own offset: if something placed the camera since, its pose is already clean.
        if (!_shaken.IsDestroyed && _shaken.Position == _written) _shaken.Position -= _shaken.TransformDirection(_applied);
        _shaken = null;
        _applied = Vector3.Zero;
    }
}
