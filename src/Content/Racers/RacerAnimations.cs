using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;

namespace Triform.Content;

/// <summary>
/// The racer's animation controller: idle and run blended by "Speed", jump (its "Jump" bool cleared when the
/// state is left), push, punch, stun, dead, win, lose, dance and the sky exit. Clips key bone rotations only, so
/// the morpher's bone scales show through every pose.
/// </summary>
public static class RacerAnimations
{
    /// <summary>Animation speed parameter at which the run clip plays fully, units per second.</summary>
    public const float RunBlendSpeed = 6f;

    /// <summary>The push pose: the spine's forward lean and the arms' raise (degrees), and the seconds of the blend into it.</summary>
    public const float PushLean = 5f, PushArms = -145f, PushBlendIn = 0.05f;

    public static AnimatorController Build()
    {
        var c = new AnimatorController { name = "RacerController" };
        c.AddFloat("Speed");
        c.AddBool("Jump");
        c.AddBool("Ground", true);
        c.AddBool("Pushing");
        c.AddTrigger("Punch");
        c.AddBool("Stun");
        c.AddBool("Dead");
        c.AddTrigger("DeadPunch");
        c.AddBool("Win");
        c.AddBool("Lose");
        c.AddBool("Dance");
        c.AddTrigger("EpicLeave");

        var run = new BlendTree1D { name = "Locomotion", parameter = "Speed" };
        run.AddChild(Idle(), 0f);
        run.AddChild(Run(), RunBlendSpeed);
        var locomotion = c.AddState("Locomotion", run);
        c.defaultState = locomotion;

        var jump = c.AddState("Jump", Jump());
        jump.AddStateMachineBehaviour(new AnimatorBoolTrigger { feldName = "Jump" });
        var push = c.AddState("Push", Push());
        var punch = c.AddState("Punch", Punch());
        var stun = c.AddState("Stun", Stun());
        var dead = c.AddState("Dead", Dead());
        var win = c.AddState("Win", Win());
        var lose = c.AddState("Lose", Lose());
        var dance = c.AddState("Dance", Dance());
        var skyExit = c.AddState("SkyExit", SkyExit());

        // Death, the finish poses and the sky exit win over everything; "Dead" is tested first.
        c.AddAnyStateTransition(dead, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, "Dead");
        c.AddAnyStateTransition(skyExit, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, "EpicLeave");
        c.AddAnyStateTransition(win, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, "Win");
        c.AddAnyStateTransition(lose, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, "Lose");
        c.AddAnyStateTransition(stun, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, "Stun");
        c.AddAnyStateTransition(punch, 0.05f).AddCondition(AnimatorConditionMode.If, 0f, "Punch");
        c.AddAnyStateTransition(jump, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, "Jump");

        var land = jump.AddTransition(locomotion, 0.15f);
        land.hasExitTime = true;
        land.exitTime = 0.8f;
        land.AddCondition(AnimatorConditionMode.If, 0f, "Ground");
        // Quick into the push, so the pose is taken before the body meets the wall (the sensor feels it a stride ahead).
        locomotion.AddTransition(push, PushBlendIn).AddCondition(AnimatorConditionMode.If, 0f, "Pushing");
        push.AddTransition(locomotion, 0.15f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Pushing");
        var punchBack = punch.AddTransition(locomotion, 0.15f);
        punchBack.hasExitTime = true;
        punchBack.exitTime = 0.9f;
        stun.AddTransition(locomotion, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, "Stun");
        var celebrate = win.AddTransition(dance, 0.3f);
        celebrate.hasExitTime = true;
        celebrate.exitTime = 1f;
        return c;
    }

    /// <summary>
    /// The spine's keys at 0 and 1.2 s are equal, so the loop closes without a jolt. Each arm has a
    /// single key and holds that angle.
    /// </summary>
    private static AnimationClip Idle()
    {
        var clip = new AnimationClip { name = "Idle", length = 1.2f, loop = true };
        clip.SetEuler(RacerRig.SpinePath, 0f, new Vector3(0f, 0f, 0f))
            .SetEuler(RacerRig.SpinePath, 0.6f, new Vector3(4f, 0f, 0f))
            .SetEuler(RacerRig.SpinePath, 1.2f, new Vector3(0f, 0f, 0f))
            .SetEuler(RacerRig.ArmLPath, 0f, new Vector3(0f, 0f, -8f))
            .SetEuler(RacerRig.ArmRPath, 0f, new Vector3(0f, 0f, 8f));
        return clip;
    }

    /// <summary>
    /// Each arm swings half a cycle apart from the leg on its own side, as in a natural stride:
    /// left leg at phase 0, left arm at 0.5.
    /// </summary>
    private static AnimationClip Run()
    {
        var clip = new AnimationClip { name = "Run", length = 0.5f, loop = true };
        Swing(clip, RacerRig.LegLPath, 40f, 0f);
        Swing(clip, RacerRig.LegRPath, 40f, 0.5f);
        Swing(clip, RacerRig.ArmLPath, 45f, 0.5f);
        Swing(clip, RacerRig.ArmRPath, 45f, 0f);
        clip.SetEuler(RacerRig.SpinePath, 0f, new Vector3(12f, 0f, 0f));
        return clip;
    }

    /// <summary>
    /// A held pose with one key per limb. The length still matters, since Build's landing exit time
    /// is a fraction of it.
    /// </summary>
    private static AnimationClip Jump()
    {
        var clip = new AnimationClip { name = "Jump", length = 0.5f };
        clip.SetEuler(RacerRig.LegLPath, 0f, new Vector3(-50f, 0f, 0f))
            .SetEuler(RacerRig.LegRPath, 0f, new Vector3(20f, 0f, 0f))
            .SetEuler(RacerRig.ArmLPath, 0f, new Vector3(0f, 0f, -120f))
            .SetEuler(RacerRig.ArmRPath, 0f, new Vector3(0f, 0f, 120f));
        return clip;
    }

    private static AnimationClip Push()
    {
        var clip = new AnimationClip { name = "Push", length = 0.6f, loop = true };
        // Hands high on the wall: a runner stops with its capsule against the wall, and with arms straight ahead its
        // fists would reach through it. Raised this far, nothing reaches past the capsule.
        clip.SetEuler(RacerRig.SpinePath, 0f, new Vector3(PushLean, 0f, 0f))
            .SetEuler(RacerRig.ArmLPath, 0f, new Vector3(PushArms, 0f, 0f))
            .SetEuler(RacerRig.ArmRPath, 0f, new Vector3(PushArms, 0f, 0f));
        Swing(clip, RacerRig.LegLPath, 25f, 0f);
        Swing(clip, RacerRig.LegRPath, 25f, 0.5f);
        return clip;
    }

    /// <summary>
    /// The right arm winds up at -30 degrees, strikes at -100 by 0.1 s and recovers to -20, with
    /// the spine twisting at the moment of the strike.
    /// </summary>
    private static AnimationClip Punch()
    {
        var clip = new AnimationClip { name = "Punch", length = 0.35f };
        clip.SetEuler(RacerRig.ArmRPath, 0f, new Vector3(-30f, 0f, 0f))
            .SetEuler(RacerRig.ArmRPath, 0.1f, new Vector3(-100f, 0f, 0f))
            .SetEuler(RacerRig.ArmRPath, 0.35f, new Vector3(-20f, 0f, 0f))
            .SetEuler(RacerRig.SpinePath, 0.1f, new Vector3(10f, -20f, 0f))
            .SetEuler(RacerRig.SpinePath, 0.35f, new Vector3(5f, 0f, 0f));
        return clip;
    }

    private static AnimationClip Stun()
    {
        var clip = new AnimationClip { name = "Stun", length = 0.8f, loop = true };
        clip.SetEuler(RacerRig.HeadPath, 0f, new Vector3(0f, 0f, 15f))
            .SetEuler(RacerRig.HeadPath, 0.4f, new Vector3(0f, 0f, -15f))
            .SetEuler(RacerRig.HeadPath, 0.8f, new Vector3(0f, 0f, 15f));
        return clip;
    }

    private static AnimationClip Dead()
    {
        var clip = new AnimationClip { name = "Dead", length = 0.3f };
        clip.SetEuler(RacerRig.SpinePath, 0.3f, new Vector3(-60f, 0f, 0f));
        return clip;
    }

    /// <summary>
    /// Both arms reach their raised angle at 0.3 s and have no later key, so they hold it for the
    /// remaining 0.5 s.
    /// </summary>
    private static AnimationClip Win()
    {
        var clip = new AnimationClip { name = "Win", length = 0.8f };
        clip.SetEuler(RacerRig.ArmLPath, 0f, new Vector3(0f, 0f, -20f))
            .SetEuler(RacerRig.ArmLPath, 0.3f, new Vector3(0f, 0f, -160f))
            .SetEuler(RacerRig.ArmRPath, 0f, new Vector3(0f, 0f, 20f))
            .SetEuler(RacerRig.ArmRPath, 0.3f, new Vector3(0f, 0f, 160f));
        return clip;
    }

    private static AnimationClip Lose()
    {
        var clip = new AnimationClip { name = "Lose", length = 0.6f };
        clip.SetEuler(RacerRig.HeadPath, 0.6f, new Vector3(30f, 0f, 0f))
            .SetEuler(RacerRig.SpinePath, 0.6f, new Vector3(20f, 0f, 0f));
        return clip;
    }

    /// <summary>
    /// The arms turn about z half a cycle apart, so their signs are opposite: at 0.2 s the left is
    /// at 60 degrees and the right at -60.
    /// </summary>
    private static AnimationClip Dance()
    {
        var clip = new AnimationClip { name = "Dance", length = 0.8f, loop = true };
        clip.SetEuler(RacerRig.SpinePath, 0f, new Vector3(0f, 0f, 12f))
            .SetEuler(RacerRig.SpinePath, 0.4f, new Vector3(0f, 0f, -12f))
            .SetEuler(RacerRig.SpinePath, 0.8f, new Vector3(0f, 0f, 12f));
        Swing(clip, RacerRig.ArmLPath, 60f, 0f, axisZ: true);
        Swing(clip, RacerRig.ArmRPath, 60f, 0.5f, axisZ: true);
        return clip;
    }

    private static AnimationClip SkyExit()
    {
        var clip = new AnimationClip { name = "SkyExit", length = 0.4f };
        clip.SetEuler(RacerRig.ArmLPath, 0.2f, new Vector3(0f, 0f, -170f))
            .SetEuler(RacerRig.ArmRPath, 0.2f, new Vector3(0f, 0f, 170f))
            .SetEuler(RacerRig.LegLPath, 0.2f, new Vector3(10f, 0f, 0f))
            .SetEuler(RacerRig.LegRPath, 0.2f, new Vector3(10f, 0f, 0f));
        return clip;
    }

    /// <summary>A looping swing about x (or z) of ±<paramref name="degrees"/>, starting <paramref name="phase"/> of a cycle in.</summary>
    private static void Swing(AnimationClip clip, string path, float degrees, float phase, bool axisZ = false)
    {
        // Key times are scaled by this, so the caller must set the clip's length before calling.
        float len = clip.length;
        // Five keys cover both ends of the cycle; the last repeats the first angle one full turn
        // later, which closes the loop.
        for (int i = 0; i <= 4; i++)
        {
            float t = i / 4f;
            // Run's left leg (40 degrees, phase 0, 0.5 s) gets 0, 40, 0, -40, 0 at 0, 0.125, 0.25,
            // 0.375 and 0.5 s. Phase 0.5 flips the signs. A phase such as 0.125 would miss the
            // peaks, reaching only about 0.71 of the angle.
            float a = MathF.Sin((t + phase) * MathF.Tau) * degrees;
            var e = axisZ ? new Vector3(0f, 0f, a) : new Vector3(a, 0f, 0f);
            clip.SetEuler(path, t * len, e);
        }
    }
}
