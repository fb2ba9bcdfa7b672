/*
 * Sorts the world's systems into one list per frame phase, so that a phase visits just the systems
 * that implement its member. AddSystem calls RebuildPhaseLists after each insertion, which asks
 * SystemPhases for the flags of every system's type and refills the lists from _systems. The flags
 * come from reflection and are cached by type, so a second system of the same type costs a lookup.
 */
using System.Collections.Concurrent;

namespace Triform.Engine;

public sealed partial class GameWorld
{
    // Per phase, the systems that take part in it (override its member), in their declared order, so a frame
    // calls no empty defaults.
    private readonly List<IWorldSystem> _frameStarters = [];
    private readonly List<IWorldSystem> _physicsSteppers = [];
    private readonly List<IWorldSystem> _tweeners = [];
    private readonly List<IWorldSystem> _animators = [];
    private readonly List<IWorldSystem> _cameraPlacers = [];
    private readonly List<IWorldSystem> _renderers = [];
    private readonly List<IWorldSystem> _frameEnders = [];

    private void RebuildPhaseLists()
    {
        // Without clearing first, systems placed by an earlier call would be listed twice and run
        // twice per phase.
        _frameStarters.Clear();
        _physicsSteppers.Clear();
        _tweeners.Clear();
        _animators.Clear();
        _cameraPlacers.Clear();
        _renderers.Clear();
        _frameEnders.Clear();
        // _systems is already sorted by Order, with ties in insertion order, so appending in this
        // walk gives each list the same order without sorting.
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            var phases = SystemPhases.Of(s.GetType());
            if ((phases & SystemPhase.FrameStart) != 0) _frameStarters.Add(s);
            if ((phases & SystemPhase.PhysicsStep) != 0) _physicsSteppers.Add(s);
            if ((phases & SystemPhase.Tweens) != 0) _tweeners.Add(s);
            if ((phases & SystemPhase.Animate) != 0) _animators.Add(s);
            if ((phases & SystemPhase.CameraPlacement) != 0) _cameraPlacers.Add(s);
            if ((phases & SystemPhase.Render) != 0) _renderers.Add(s);
            if ((phases & SystemPhase.EndOfFrame) != 0) _frameEnders.Add(s);
        }
    }

    /// <summary>
    /// Each phase is a separate bit, so one value holds a type's whole set: overriding OnTweens and
    /// OnRender gives 4 | 32 = 36.
    /// </summary>
    [Flags]
    private enum SystemPhase
    {
        None = 0,
        FrameStart = 1,
        PhysicsStep = 2,
        Tweens = 4,
        Animate = 8,
        CameraPlacement = 16,
        Render = 32,
        EndOfFrame = 64,
    }

    /// <summary>Which phase members a system type implements itself, found once per type.</summary>
    private static class SystemPhases
    {
        /// <summary>
        /// Static, hence shared by worlds on different threads; a racing first lookup may compute
        /// the flags twice, with equal results.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, SystemPhase> Map = new();

        internal static SystemPhase Of(Type type) => Map.GetOrAdd(type, static t =>
        {
            var map = t.GetInterfaceMap(typeof(IWorldSystem));
            var phases = SystemPhase.None;
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
            {
                // A member left to the interface's empty default maps to the interface's own method.
                if (map.TargetMethods[i].DeclaringType == typeof(IWorldSystem)) continue;
                // The interface method's name is matched because an explicit implementation's own
                // name carries the interface prefix. Order's getter and OnWorldDisposed belong to
                // no phase and add None.
                phases |= map.InterfaceMethods[i].Name switch
                {
                    nameof(IWorldSystem.OnFrameStart) => SystemPhase.FrameStart,
                    nameof(IWorldSystem.OnPhysicsStep) => SystemPhase.PhysicsStep,
                    nameof(IWorldSystem.OnTweens) => SystemPhase.Tweens,
                    nameof(IWorldSystem.OnAnimate) => SystemPhase.Animate,
                    nameof(IWorldSystem.OnCameraPlacement) => SystemPhase.CameraPlacement,
                    nameof(IWorldSystem.OnRender) => SystemPhase.Render,
                    nameof(IWorldSystem.OnEndOfFrame) => SystemPhase.EndOfFrame,
                    _ => SystemPhase.None,
                };
            }
            return phases;
        });
    }
}
