/*
 * Flattens a controller's object graph into parallel arrays joined by index, so playback code need
 * not search by name or reference. Build is the way in and its order matters: parameters and
 * states are tabled first, because motions and transitions are then resolved against those tables.
 * The slot dictionary, path list and channel list are shared by all states during one build, so a
 * bone path has the same slot in every clip. Authoring mistakes such as unknown parameters or
 * stray destinations are logged and marked or skipped, and the build goes on.
 */
namespace Triform.Engine;

/// <summary>
/// A controller compiled for playback: names turned into indices, conditions bound to parameter slots,
/// every bone path any clip animates given a slot, and which channels of each slot are animated. Built once
/// per controller version and shared, so animators evaluate with array indexing only.
/// </summary>
internal sealed class AnimatorPlan
{
    /// <summary>
    /// Copied from the controller at build time; the controller's Plan getter compares it with its
    /// own count and builds again when they differ.
    /// </summary>
    public int Version;
    public AnimatorControllerParameter[] Parameters = [];
    public readonly Dictionary<int, int> ParameterByHash = [];
    public AnimatorState[] States = [];
    public readonly Dictionary<int, int> StateByHash = [];
    /// <summary>
    /// Index into States, or -1 when the controller has no states or its default state is not in
    /// its list.
    /// </summary>
    public int DefaultState = -1;
    public PlannedMotion[] Motions = [];
    public PlannedTransition[][] Transitions = [];
    public PlannedTransition[] AnyState = [];
    public string[] BonePaths = [];
    /// <summary>
    /// Runs parallel to BonePaths: entry i holds the channels animated on the bone at path i.
    /// </summary>
    public BoneChannels[] Channels = [];

    public static AnimatorPlan Build(AnimatorController controller)
    {
        var plan = new AnimatorPlan { Version = controller.Version };
        plan.Parameters = controller.parameters.ToArray();
        for (int i = 0; i < plan.Parameters.Length; i++)
        {
            // A later duplicate keeps its place in Parameters, so indices still match the
            // controller's list, but no lookup by hash reaches it.
            if (!plan.ParameterByHash.TryAdd(plan.Parameters[i].NameHash, i))
                Log.Warning($"Animator controller \"{controller.name}\": parameter \"{plan.Parameters[i].name}\" is declared twice; the first is used.");
        }

        plan.States = controller.states.ToArray();
        // When two states share a name, the hash leads to the first. The second can still be
        // entered by a transition, since destinations are matched by reference.
        for (int i = 0; i < plan.States.Length; i++) plan.StateByHash.TryAdd(plan.States[i].NameHash, i);
        var initial = controller.defaultState ?? (plan.States.Length > 0 ? plan.States[0] : null);
        plan.DefaultState = initial is null ? -1 : Array.IndexOf(plan.States, initial);

        var slots = new Dictionary<string, int>(StringComparer.Ordinal);
        var paths = new List<string>();
        var channels = new List<BoneChannels>();
        plan.Motions = new PlannedMotion[plan.States.Length];
        plan.Transitions = new PlannedTransition[plan.States.Length][];
        for (int i = 0; i < plan.States.Length; i++)
        {
            plan.Motions[i] = PlanMotion(controller, plan, plan.States[i], slots, paths, channels);
            plan.Transitions[i] = PlanTransitions(controller, plan, plan.States[i].transitions);
        }
        plan.AnyState = PlanTransitions(controller, plan, controller.anyStateTransitions);
        plan.BonePaths = paths.ToArray();
        plan.Channels = channels.ToArray();
        return plan;
    }

    private static PlannedMotion PlanMotion(AnimatorController controller, AnimatorPlan plan, AnimatorState state,
        Dictionary<string, int> slots, List<string> paths, List<BoneChannels> channels)
    {
        switch (state.motion)
        {
            case AnimationClip clip:
                return new PlannedMotion { Clips = [Bind(clip, slots, paths, channels)], Thresholds = [0f] };
            case BlendTree1D tree:
            {
                var kids = new List<BlendTreeChild>();
                foreach (var c in tree.children)
                    if (c.clip is not null) kids.Add(c);
                // Sorts the copy, so the shared tree keeps its own child order while Thresholds
                // comes out ascending: children at 4, 0, 2 are planned as 0, 2, 4.
                kids.Sort(static (a, b) => a.threshold.CompareTo(b.threshold));
                int parameter = FindParameter(plan, tree.parameter);
                // With one clip or none there is nothing to mix, so a missing parameter is worth
                // no warning.
                if (parameter < 0 && kids.Count > 1)
                    Log.Warning($"Animator controller \"{controller.name}\": state \"{state.name}\" blends by unknown parameter \"{tree.parameter}\".");
                var motion = new PlannedMotion
                {
                    Parameter = parameter,
                    Clips = new ClipBinding[kids.Count],
                    Thresholds = new float[kids.Count],
                };
                for (int k = 0; k < kids.Count; k++)
                {
                    motion.Clips[k] = Bind(kids[k].clip!, slots, paths, channels);
                    motion.Thresholds[k] = kids[k].threshold;
                }
                return motion;
            }
            default:
                return new PlannedMotion();
        }
    }

    /// <summary>
    /// Maps each track to a bone slot, adding slots for paths not met before. If the first clip has
    /// tracks for "Hips" and "Spine", they get slots 0 and 1; a second clip with "Spine" and "Head"
    /// then yields [1, 2].
    /// </summary>
    private static ClipBinding Bind(AnimationClip clip, Dictionary<string, int> slots, List<string> paths, List<BoneChannels> channels)
    {
        var slotOfTrack = new int[clip.tracks.Count];
        for (int i = 0; i < clip.tracks.Count; i++)
        {
            var track = clip.tracks[i];
            if (!slots.TryGetValue(track.path, out int slot))
            {
                // The next free slot is the current path count, which holds only while paths and
                // channels grow together.
                slot = paths.Count;
                slots[track.path] = slot;
                paths.Add(track.path);
                channels.Add(BoneChannels.None);
            }
            // Channels accumulate over clips: if one clip keys a bone's position and another its
            // rotation, the slot ends with both flags.
            var c = channels[slot];
            if (track.HasPosition) c |= BoneChannels.Position;
            if (track.HasRotation) c |= BoneChannels.Rotation;
            if (track.HasScale) c |= BoneChannels.Scale;
            channels[slot] = c;
            slotOfTrack[i] = slot;
        }
        return new ClipBinding(clip, slotOfTrack);
    }

    private static PlannedTransition[] PlanTransitions(AnimatorController controller, AnimatorPlan plan, List<AnimatorStateTransition> source)
    {
        // Keeps the source order, but skipped transitions leave no gap, so an index here may
        // differ from the one in the source list.
        var list = new List<PlannedTransition>(source.Count);
        foreach (var t in source)
        {
            int destination = t.destinationState is null ? -1 : Array.IndexOf(plan.States, t.destinationState);
            if (destination < 0)
            {
                Log.Warning($"Animator controller \"{controller.name}\": a transition leads to a state outside the controller; it is ignored.");
                continue;
            }
            var conditions = new PlannedCondition[t.conditions.Count];
            for (int i = 0; i < conditions.Length; i++)
            {
                var c = t.conditions[i];
                int p = FindParameter(plan, c.parameter);
                // The condition is kept with slot -1 rather than dropped; without it the
                // transition could fire on its remaining conditions alone.
                if (p < 0)
                    Log.Warning($"Animator controller \"{controller.name}\": a transition to \"{t.destinationState!.name}\" tests unknown parameter \"{c.parameter}\"; it never fires.");
                bool isTrigger = p >= 0 && plan.Parameters[p].type == AnimatorControllerParameterType.Trigger;
                conditions[i] = new PlannedCondition(p, c.mode, c.threshold, isTrigger);
            }
            // A negative duration becomes 0, which means an immediate switch.
            list.Add(new PlannedTransition(destination, conditions, t.hasExitTime, t.exitTime, MathF.Max(0f, t.duration), t.offset, t.canTransitionToSelf));
        }
        return list.ToArray();
    }

    /// <summary>
    /// The name is compared after the hash matches, so an unknown name whose hash collides with a
    /// declared parameter gives -1 and not the wrong slot.
    /// </summary>
    private static int FindParameter(AnimatorPlan plan, string name) =>
        plan.ParameterByHash.TryGetValue(Animator.StringToHash(name), out int i) && plan.Parameters[i].name == name ? i : -1;
}
