using System.Numerics;
using Triform.Engine;
using static Triform.Content.SceneParts;

namespace Triform.Content;

/// <summary>
/// A room's scenery, placed clear of every lane (the player's at x = 0 and the bots' copies to its left): clouds
/// and floating islands beside and below, big arches across all the lanes, flags along the edges. Placement is
/// seeded by the room, so a room looks the same every time.
/// </summary>
public static class Decorations
{
    /// <summary>Room from a lane's edge to the nearest scenery, units.</summary>
    private const float Clearance = 7f;

    /// <summary>Bot lanes sit this far apart sideways (the room's lane offset).</summary>
    private const float BotLaneStep = 10f;

    private const int SeedBase = 1009;

    public static void Build(Transform root, LevelPlan plan, int index, float finishZ)
    {
        var scenery = Make("Scenery", root, Vector3.Zero).Transform;
        var rng = new RandomSource(SeedBase + index * 31);
        var accent = new Material(plan.Accent, plan.Accent.Scaled(0.6f)) { name = "Accent" };
        var cloud = new Material(plan.Cloud, Color.Lerp(plan.Cloud, Palette.CloudShade, 0.8f)) { name = "Cloud" };
        float right = LaneTuning.LaneWidth / 2f + Clearance;
        float left = -plan.Bots * BotLaneStep - LaneTuning.LaneWidth / 2f - Clearance;
        float lastLaneZ = finishZ + plan.Bots * BotLaneStep;
        foreach (var (kind, count) in plan.Decorations)
        {
            for (int i = 0; i < count; i++)
            {
                // Spread along the whole room, a little shuffled, so the start is dressed as well as the finish.
                float span = lastLaneZ + 30f;
                float z = -10f + (i + rng.Range(0.1f, 0.9f)) * span / count;
                float side = i % 2 == 0 ? 1f : -1f;
                float x = side > 0f ? right + rng.Range(0f, 20f) : left - rng.Range(0f, 20f);
                switch (kind)
                {
                    case DecorationKind.Clouds when i % 3 == 2:
                        // Every third cloud drifts far under the lanes, seen through the gaps between them.
                        Cloud(scenery, new Vector3(rng.Range(left, right), rng.Range(-20f, -12f) - plan.Bots, z), cloud, rng, i);
                        break;
                    case DecorationKind.Clouds:
                        Cloud(scenery, new Vector3(x, rng.Range(-12f, 2f), z), cloud, rng, i);
                        break;
                    case DecorationKind.Islands when plan.Bots > 0 && i % 2 == 1:
                        // Between two lanes, well below them.
                        float between = -BotLaneStep * (rng.Range(0, plan.Bots) + 0.5f);
                        Island(scenery, new Vector3(between, rng.Range(-9f, -6f), z), accent, rng);
                        break;
                    case DecorationKind.Islands:
                        Island(scenery, new Vector3(x, rng.Range(-8f, 1f), z), accent, rng);
                        break;
                    case DecorationKind.Arches:
                        Arch(scenery, (i + 1) * finishZ / (count + 1), left + Clearance / 2f, right - Clearance / 2f, plan.Bots, accent);
                        break;
                    case DecorationKind.Flags:
                        float fz = (i / 2 + 0.5f) * finishZ / ((count + 1) / 2);
                        float fx = side > 0f ? LaneTuning.LaneWidth / 2f + 1.2f : left + Clearance - 1.2f;
                        Flag(scenery, new Vector3(fx, side > 0f ? 0f : -plan.Bots, fz + (side > 0f ? 0f : plan.Bots * BotLaneStep)), accent);
                        break;
                }
            }
        }
    }

    private static void Cloud(Transform parent, Vector3 at, Material material, RandomSource rng, int i)
    {
        var go = Make("Cloud", parent, at);
        var puff = TrackLook.Shared.IslandMesh;
        int blobs = 3 + i % 3;
        for (int b = 0; b < blobs; b++)
        {
            float s = rng.Range(1.6f, 3.2f);
            var blob = Visual(go.Transform, "Puff", puff, material, new Vector3((b - blobs * 0.5f) * 1.9f, rng.Range(-0.4f, 0.8f), rng.Range(-0.8f, 0.8f)));
            blob.LocalScale = new Vector3(s, s * 0.7f, s);
        }
    }

    private static void Island(Transform parent, Vector3 at, Material top, RandomSource rng)
    {
        var look = TrackLook.Shared;
        var go = Make("Island", parent, at);
        float size = rng.Range(2f, 4.5f);
        var rock = Visual(go.Transform, "Rock", look.IslandMesh, look.Rock, new Vector3(0f, -size * 0.45f, 0f));
        rock.LocalScale = new Vector3(size, size * 0.9f, size);
        var grass = Visual(go.Transform, "Grass", look.IslandTopMesh, look.Grass, Vector3.Zero);
        grass.LocalScale = new Vector3(size * 1.02f, 1f, size * 1.02f);
        // A little tree: a trunk and a crown in the room's accent.
        var trunk = Visual(go.Transform, "Trunk", look.PoleMesh, look.Rock, new Vector3(size * 0.3f, 0.8f, 0f));
        trunk.LocalScale = new Vector3(2f, 1.6f, 2f);
        var crown = Visual(go.Transform, "Crown", look.IslandMesh, top, new Vector3(size * 0.3f, 1.9f, 0f));
        crown.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
    }

    private static void Arch(Transform parent, float z, float left, float right, int bots, Material material)
    {
        var look = TrackLook.Shared;
        // The arch stands square to the lanes, which step back and down as they go left.
        var go = Make("Arch", parent, new Vector3(0f, 0f, z));
        float height = 10f;
        float bottom = -bots - 2f;
        var postR = Visual(go.Transform, "Post", look.ArchPieceMesh, material, new Vector3(right, bottom + height / 2f, 0f));
        postR.LocalScale = new Vector3(1.2f, height, 1.2f);
        var postL = Visual(go.Transform, "Post", look.ArchPieceMesh, material, new Vector3(left, bottom + height / 2f, 0f));
        postL.LocalScale = new Vector3(1.2f, height, 1.2f);
        var beam = Visual(go.Transform, "Beam", look.ArchPieceMesh, look.Arch, new Vector3((left + right) / 2f, bottom + height, 0f));
        beam.LocalScale = new Vector3(right - left + 1.6f, 1.2f, 1.4f);
    }

    private static void Flag(Transform parent, Vector3 at, Material material)
    {
        var look = TrackLook.Shared;
        var go = Make("Flag", parent, at);
        var pole = Visual(go.Transform, "Pole", look.PoleMesh, look.Pole, new Vector3(0f, 1.6f, 0f));
        pole.LocalScale = new Vector3(1f, 3.2f, 1f);
        Visual(go.Transform, "Cloth", look.FlagMesh, material, new Vector3(0.7f, 2.75f, 0f));
    }
}
