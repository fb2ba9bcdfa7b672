using System.Diagnostics.CodeAnalysis;

// The engine's guards: each catches whatever a callback of game code (or a device) throws, logs it and lets the rest
// of the frame run, so one failing component never stops the game. A catch-all anywhere else is a fault the build reports.
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.GameWorld.Guard(Triform.Engine.Component,System.Action{Triform.Engine.Component},System.String)", Justification = "Guards a component callback.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.GameWorld.RunFrame(System.Single)", Justification = "Guards a job posted to the main thread.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.GameWorld.RunPhase(System.Collections.Generic.List{Triform.Engine.Component},System.Action{Triform.Engine.Component},System.String)", Justification = "Guards a component callback.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.InvokeScheduler.RunDue", Justification = "Guards a delayed call.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.RoutineScheduler.Advance(Triform.Engine.Routine)", Justification = "Guards a routine's step.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.SceneEvent.Invoke", Justification = "Guards a listener.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.SceneEvent`1.Invoke(`0)", Justification = "Guards a listener.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.GamePause.Raise(System.Boolean)", Justification = "Guards a pause listener.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.TouchInput.Raise(System.Action{Triform.Engine.Finger},Triform.Engine.Finger)", Justification = "Guards a finger listener.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.UiEventSystem.Send(Triform.Engine.GameObject,Triform.Engine.UiEventSystem.PointerEvent,Triform.Engine.PointerEventData)", Justification = "Guards a pointer handler.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.PhysicsWorld.Send(Triform.Engine.GameObject,Triform.Engine.PhysicsWorld.EventKind,Triform.Engine.Collider,Triform.Engine.Collision)", Justification = "Guards a trigger or collision callback.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.Animator.CallEnter(System.Int32,System.Single)", Justification = "Guards a state behaviour.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.Animator.CallExit(System.Int32,System.Single)", Justification = "Guards a state behaviour.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.Animator.CallUpdate(System.Int32,System.Single)", Justification = "Guards a state behaviour.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.TweenSystem.Kill(Triform.Engine.TweenCore,System.Boolean)", Justification = "Guards a tween's completion callback.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.TweenSystem.RaiseCompleted(Triform.Engine.TweenCore)", Justification = "Guards a tween's completion callback.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.TweenSystem.OnTweens(System.Single)", Justification = "Guards a tween's update callback.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.GeoLocationService.RunAsync(Triform.Engine.GeoLocationService.Request,System.Uri)", Justification = "Any failure of the HTTP stack is a failed look-up the caller hears of.")]
[assembly: SuppressMessage("Design", "CA1031", Scope = "member", Target = "~M:Triform.Engine.Platform.RaylibAudioBackend.Open(Triform.Engine.LogBook)", Justification = "A sound device that fails to open in any way leaves the game silent, not stopped.")]
