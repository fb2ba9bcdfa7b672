/*
 * On each collision this averages the contact normals, turns the body's direction toward that
 * average by an amount set by the angle between them, and adds a push scaled by speed.
 */
using System.Globalization;
using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Tracks;

/// <summary>Gives its rigid body a reflected push on every collision, stronger for nearly head-on hits.</summary>
public sealed class ReflectPhysicTest : Component
{
    internal Rigidbody? rBody;

    internal float powerMod = 2f;

    /// <summary>Largest push, units per second.</summary>
    internal float maxMagnitude = 10f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!rBody.IsPresent() || collision.contacts.Count == 0) return;
        var v = rBody.Velocity;
        float s = v.Length();
        var n = Vector3.Zero;
        for (int i = 0; i < collision.contacts.Count; i++) n += collision.contacts[i].Normal;
        n /= collision.contacts.Count;
        // A nearly still body gets a zero direction, avoiding division by zero; Angle then returns
        // 0.
        var vDir = s > 1e-6f ? v / s : Vector3.Zero;
        float a = Angle(n, vDir);
        // Head-on is 180 degrees: k is 1 up to 120, about 1.71 just above it and 2.06 at 180, and
        // multiplies the push after the cap.
        float k = a > 120f ? a / 170f + 1f : 1f;
        var dir = Mathx.Lerp(vDir, n, a / 140f);
        var f = dir * s * powerMod;
        float len = f.Length();
        if (len > maxMagnitude)
        {
            float factor = maxMagnitude / len;
            f *= factor;
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"{factor}  {f.Length()}"));
        }
        rBody.AddForce(f * k, ForceMode.VelocityChange);
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        // Clamping keeps rounding error from taking the cosine outside Acos's range, which would
        // give NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Mathx.Rad2Deg;
    }
}
