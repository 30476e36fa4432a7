namespace TurfDogs.Engine;

/// <summary>
/// The points of a frame at which the host runs its frame systems. Between them the host runs the behaviours'
/// own work; the whole frame, in order:
/// <list type="number">
/// <item><see cref="FrameStart"/> (the input snapshot), then pending set-ups;</item>
/// <item>each fixed physics step: physics-tick behaviours, <see cref="PhysicsStep"/> (bodies move, trigger and
/// collision events), routines waiting for a physics tick;</item>
/// <item>pending set-ups, <see cref="BeforeUpdate"/> (the interface routes pointer input), Update;</item>
/// <item><see cref="AfterUpdate"/> (tweens, animation, sound, feedback services), routines waiting for a frame or
/// for seconds, delayed calls, late update;</item>
/// <item><see cref="AfterLateUpdate"/> (particles, spreading paint, visibility), routines waiting for the end of
/// the frame, end-of-frame actions, destroying what was marked, the stored settings, a scene load;</item>
/// <item><see cref="FrameEnd"/> (physics brings its broad phase in line with where things now stand).</item>
/// </list>
/// </summary>
public enum FramePhase
{
    FrameStart,
    PhysicsStep,
    BeforeUpdate,
    AfterUpdate,
    AfterLateUpdate,
    FrameEnd,
}
