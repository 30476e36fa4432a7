namespace TurfDogs.Engine;

public sealed partial class EngineHost
{
    /// <summary>The facilities run at fixed points of every frame, per phase in the order listed.</summary>
    public FrameSystems Systems { get; } = new();

    /// <summary>
    /// The engine's own frame systems, in the order they run within each phase and are released. Facilities are
    /// made on first use, so a system whose facility was never asked for costs a null test.
    /// </summary>
    private void RegisterFrameSystems()
    {
        Systems.Add(new FrameSystem("Input", (_, _) => Input.BeginFrame()), FramePhase.FrameStart);
        // Physics steps the world in each fixed step, and at the end of the frame brings its broad phase in line
        // with what moved, so what reads the world between frames (the renderer) finds nothing left to update.
        Systems.Add(new FrameSystem("Physics", (phase, dt) =>
        {
            if (phase == FramePhase.PhysicsStep) _physics?.Step(dt);
            else _physics?.SyncTransforms();
        }), FramePhase.PhysicsStep, FramePhase.FrameEnd);
        // Runs even without canvases: the joystick facility's axes come from the keyboard and gamepad then.
        Systems.Add(new FrameSystem("Interface", (_, _) => Ui.ProcessEvents()), FramePhase.BeforeUpdate);
        Systems.Add(new FrameSystem("Tweens", (_, _) => Tweens.Update()), FramePhase.AfterUpdate);
        // Poses only feed the screen: a world nothing draws keeps its clips' clocks and leaves the parts alone.
        Systems.Add(new FrameSystem("Animation", (_, dt) => _animation?.Update(dt, pose: _rendering?.Drawn ?? true)), FramePhase.AfterUpdate);
        // Sound and the feedback services advance on real frame time, after the frame's ticks.
        Systems.Add(new FrameSystem("Sound", (_, _) => _audio?.Update(), () => _audio?.StopAll()), FramePhase.AfterUpdate);
        Systems.Add(new FrameSystem("Haptics", (_, _) => _haptics?.Update(), () => _haptics?.Dispose()), FramePhase.AfterUpdate);
        Systems.Add(new FrameSystem("Social", (_, _) => _social?.Update()), FramePhase.AfterUpdate);
        Systems.Add(new FrameSystem("Analytics", (_, _) => { }, () => _analytics?.Dispose()));
        Systems.Add(new FrameSystem("Rendering", (_, dt) => _rendering?.LateUpdate(dt)), FramePhase.AfterLateUpdate);
    }
}
