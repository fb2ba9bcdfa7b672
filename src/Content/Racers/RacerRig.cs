using System.Collections.Immutable;
using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// The racer's small bone rig, built under the animator's object. Bones are listed in the order the form assets
/// give their scales; paths are relative to the animator, as the clips address them.
/// </summary>
public sealed class RacerRig
{
    public const string BouncePath = "BounceRotate";
    public const string CenterPath = BouncePath + "/BounceCenter";
    public const string HipsPath = CenterPath + "/Hips";
    public const string SpinePath = HipsPath + "/Spine";
    public const string HeadPath = SpinePath + "/Head";
    public const string ArmLPath = SpinePath + "/ArmL";
    public const string ArmRPath = SpinePath + "/ArmR";
    public const string LegLPath = HipsPath + "/LegL";
    public const string LegRPath = HipsPath + "/LegR";

    /// <summary>Height of the rolling pivot (the ball's centre) above the body's origin.</summary>
    public const float PivotHeight = 0.6f;

    public static readonly ImmutableArray<string> BoneNames = ["Hips", "Spine", "Head", "ArmL", "ArmR", "FistL", "FistR", "LegL", "LegR", "Ball"];

    public RacerRig(Transform animatorRoot)
    {
        BounceRotate = Child(animatorRoot, "BounceRotate", new Vector3(0f, PivotHeight, 0f));
        BounceCenter = Child(BounceRotate, "BounceCenter", Vector3.Zero);
        var hips = Child(BounceCenter, "Hips", new Vector3(0f, 0.05f, 0f));
        var spine = Child(hips, "Spine", new Vector3(0f, 0.1f, 0f));
        var head = Child(spine, "Head", new Vector3(0f, 0.55f, 0f));
        var armL = Child(spine, "ArmL", new Vector3(-0.32f, 0.42f, 0f));
        var armR = Child(spine, "ArmR", new Vector3(0.32f, 0.42f, 0f));
        var fistL = Child(armL, "FistL", new Vector3(0f, -0.42f, 0f));
        var fistR = Child(armR, "FistR", new Vector3(0f, -0.42f, 0f));
        var legL = Child(hips, "LegL", new Vector3(-0.14f, -0.05f, 0f));
        var legR = Child(hips, "LegR", new Vector3(0.14f, -0.05f, 0f));
        var ball = Child(BounceCenter, "Ball", Vector3.Zero);
        Fat = Child(ball, "Fat", Vector3.Zero);
        Bones = [hips, spine, head, armL, armR, fistL, fistR, legL, legR, ball];
    }

    public Transform BounceRotate { get; }
    public Transform BounceCenter { get; }

    /// <summary>The ball visual that wobbles; it sits on the Ball bone.</summary>
    public Transform Fat { get; }

    /// <summary>Bones in <see cref="BoneNames"/> order.</summary>
    public Transform[] Bones { get; }

    public Transform Bone(string name) => Bones[BoneNames.IndexOf(name)];

    internal static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = parent.GameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
