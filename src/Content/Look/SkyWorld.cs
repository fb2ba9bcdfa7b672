using System.Numerics;
using Triform.Engine;
using static Triform.Content.WorldLook;

namespace Triform.Content;

/// <summary>Builds the pieces of the sky world that scenes share: sky, sun, fog and bend; clouds. Lanes come from <see cref="LaneBuilder"/>.</summary>
public static class SkyWorld
{
    /// <summary>Sky gradient, fog, world bend and the sun.</summary>
    public static void BuildAtmosphere()
    {
        var go = new GameObject("Atmosphere");
        var sky = go.AddComponent<Sky>();
        sky.topColor = Palette.SkyTop;
        sky.horizonColor = Palette.SkyHorizon;
        var fog = go.AddComponent<Fog>();
        fog.color = Palette.Fog;
        fog.startDistance = FogStart;
        fog.endDistance = FogEnd;
        var bend = go.AddComponent<CurvedWorld>();
        bend.horizontalBendSize = HorizontalBend;
        bend.verticalBendSize = VerticalBend;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Mathx.Deg2Rad * -35f, Mathx.Deg2Rad * 50f, 0f);
        sun.AddComponent<Light>();
    }

    /// <summary>Puffy clouds under and beside a lane that runs from z = <paramref name="zFrom"/> to <paramref name="zTo"/>, each a few overlapping spheres.</summary>
    public static void BuildClouds(float zFrom, float zTo)
    {
        var root = new GameObject("Clouds");
        var material = new Material(Palette.Cloud, Palette.CloudShade);
        var puff = MeshBuilder.Sphere(1f, 18, 12);
        var rng = new RandomSource(CloudSeed);
        for (int i = 0; i < CloudCount; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var cloud = SceneParts.Make($"Cloud {i}", root.Transform, new Vector3(side * rng.Range(9f, 26f), rng.Range(-14f, 3f), rng.Range(zFrom, zTo)));
            int blobs = 3 + i % 3;
            for (int b = 0; b < blobs; b++)
            {
                float s = rng.Range(1.6f, 3.2f);
                var blob = SceneParts.Visual(cloud.Transform, "Puff", puff, material, new Vector3((b - blobs * 0.5f) * 1.9f, rng.Range(-0.4f, 0.8f), rng.Range(-0.8f, 0.8f)));
                blob.LocalScale = new Vector3(s, s * 0.7f, s);
            }
        }
    }
}
