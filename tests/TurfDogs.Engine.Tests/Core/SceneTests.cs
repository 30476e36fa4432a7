/*
 * Checks scene loading and tweens through a host. The load test registers two builders, which run
 * on each load of their scene, and uses Loader to request a load from inside a tick and
 * SceneSingleton to watch a static reference through teardown and rebuild. The tween tests check
 * the easing curves alone, then on scaled and real time.
 */
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class SceneTests
{
    private sealed class SceneSingleton : Behaviour
    {
        public static SceneSingleton? Instance;
        /// <summary>
        /// A living instance keeps its place; only an empty or dead reference is replaced.
        /// OnDestroyed clears the reference only for its owner, so destroying a duplicate leaves it
        /// alone.
        /// </summary>
        protected internal override void OnCreate() { if (Instance == null || !Instance.IsAlive) Instance = this; }
        protected internal override void OnDestroyed() { if (Instance == this) Instance = null; }
    }

    private sealed class Loader : Behaviour
    {
        public bool Load;
        public bool StillHereAfterAsking;
        protected internal override void OnTick()
        {
            if (!Load) return;
            // Cleared before the request, so the load is asked for once. The lookup after it finds
            // this object because the scene is only swapped when the frame ends.
            Load = false;
            Host.LoadScene("Results");
            StillHereAfterAsking = Host.Find("Loader") != null;
        }
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_keeps_kept_objects_and_clears_destroyed_single_instances()
    {
        using var t = new TestHost();
        var h = t.Host;
        var builds = new List<string>();
        h.Scenes.Register("Match", host =>
        {
            builds.Add("Match");
            host.CreateObject("Loader").AddComponent<Loader>();
            host.CreateObject("Scripts").AddComponent<SceneSingleton>();
        });
        h.Scenes.Register("Results", host => { builds.Add("Results"); host.CreateObject("Banner"); });
        Assert.Equal(1, h.Scenes.IndexOf("Results"));

        // Index 0 is "Match", the first registered. Outside a tick the load takes effect at once,
        // so the singleton can be read without a frame in between.
        h.LoadScene(0);
        var profile = h.CreateObject("Profile");
        h.KeepAcrossLoads(profile);
        var first = SceneSingleton.Instance;
        Assert.NotNull(first);
        h.Tick();

        var loader = h.Find("Loader")!.RequireComponent<Loader>();
        loader.Load = true;
        h.Tick();
        Assert.True(loader.StillHereAfterAsking);
        Assert.Equal("Results", h.ActiveScene!.Name);
        Assert.Equal(1, h.ActiveScene.BuildIndex);
        Assert.Null(h.Find("Loader"));
        Assert.NotNull(h.Find("Banner"));
        Assert.Same(profile, h.Find("Profile"));
        Assert.Null(SceneSingleton.Instance);

        h.LoadScene("Match");
        Assert.NotNull(SceneSingleton.Instance);
        Assert.NotSame(first, SceneSingleton.Instance);
        Assert.Equal(new[] { "Match", "Results", "Match" }, builds);
        Assert.Throws<ArgumentException>(() => h.LoadScene("Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => h.LoadScene(5));
    }

    /// <summary>
    /// Results are compared to three decimals. For OutBack at 0.5 the usual curve gives 1 - 2.70158
    /// * 0.125 + 1.70158 * 0.25, about 1.0877.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)] // overshoots past the target before settling
    public void Easings_have_their_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Tweener.Evaluate(ease, t), 3);

    [Fact]
    public void A_scale_tween_reaches_its_target_on_host_time_and_real_time_tweens_ignore_the_time_scale()
    {
        using var t = new TestHost();
        var o = t.Host.CreateObject("Label");
        var done = false;
        t.Host.Tweens.Scale(o.Transform, new Vector3(2, 2, 2), 1f, Ease.OutBack).OnComplete(() => done = true);
        var fade = 1f;
        t.Host.Tweens.Value(1f, 0f, 1f, v => fade = v).SetRealTime();
        t.Host.Clock.TimeScale = 0f;
        // With the time scale at 0, the real-time fade gets its full second while the scale tween
        // gets none and stays at one.
        t.Host.RunSeconds(1.05f);
        Assert.Equal(0f, fade);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        t.Host.Clock.TimeScale = 1f;
        t.Host.RunSeconds(0.5f);
        // Half way, the scale is about 1 + 1.0877 = 2.09. The next 0.6 s brings the total to 1.1
        // s, past the end, where it must land exactly on 2.
        Assert.True(o.Transform.LocalScale.X > 2f); // mid-way, ease-out-back overshoots
        t.Host.RunSeconds(0.6f);
        Assert.True(done);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
    }
}
