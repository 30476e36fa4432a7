/*
 * Measures how many bytes a settled scene allocates per frame while ticks, routines and repeating
 * calls all run. Busy supplies the load, and the test warms the scene up before comparing the
 * thread's allocation counter around 100 frames.
 */
using System.Collections;
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class FrameAllocationTests
{
    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// Shared by the routines, so waiting a tenth of a second creates no new object per loop.
        /// </summary>
        private static readonly WaitSeconds Tenth = new(0.1f);
        public int Work;

        protected internal override void OnTick() => Transform.LocalPosition += new Vector3(0.01f, 0, 0);
        protected internal override void OnPhysicsTick() => Work++;
        protected internal override void OnLateTick() => Work++;

        /// <summary>
        /// Starts the routines and both kinds of repeating call, by delegate and by method name;
        /// whatever these allocate once falls into the warm-up.
        /// </summary>
        public void Begin()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryTenth());
            StartRoutine(PhysicsThenEnd());
            CallRepeating(Tick10, 0.1f, 0.1f);
            CallRepeating(nameof(ByName), 0.05f, 0.1f);
        }

        private void Tick10() => Work++;
        public void ByName() => Work++;

        private IEnumerator EveryFrame() { while (true) { Work++; yield return null; } }
        private IEnumerator EveryTenth() { while (true) { Work++; yield return Tenth; } }
        private IEnumerator PhysicsThenEnd()
        {
            while (true)
            {
                yield return WaitPhysicsTick.Instance;
                yield return WaitEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void Steady_frames_of_a_small_scene_allocate_next_to_nothing()
    {
        using var t = new TestHost();
        var busy = new List<Busy>();
        for (var i = 0; i < 8; i++)
        {
            var o = t.Host.CreateObject("Dog" + i);
            t.Host.CreateObject("Model", o.Transform).AddComponent<Busy>();
            var b = o.AddComponent<Busy>();
            b.Begin();
            busy.Add(b);
        }
        t.Host.Run(50); // warm up: starts, list growth, first calls

        // Counts only this thread's allocations, so work on other threads does not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.Run(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against passing because nothing ran.
        Assert.True(busy.TrueForAll(b => b.Work > 100));
        // One 24-byte object per frame would already add up to 2400 bytes and fail.
        Assert.True(allocated < 1024, $"100 frames allocated {allocated} bytes");
    }
}
