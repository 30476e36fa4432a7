/*
 * Checks how tweens end when their target is destroyed or another tween's callback interferes.
 * Callbacks write to a list, which then shows which tweens ran or completed.
 */
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_without_completing()
    {
        using var t = new TestHost();
        var label = t.Host.CreateObject("Label");
        var holder = t.Host.CreateObject("Holder").AddComponent<Probe>();
        var completed = new List<string>();
        t.Host.Tweens.Scale(label.Transform, new Vector3(2, 2, 2), 1f).OnComplete(() => completed.Add("scale"));
        t.Host.Tweens.Value(0f, 1f, 1f, _ => { }, target: holder).OnComplete(() => completed.Add("value"));
        t.Host.Tweens.Value(0f, 1f, 1f, _ => { }).OnComplete(() => completed.Add("free"));
        // The objects go halfway through the one-second tweens; the later 0.6 seconds carry the
        // clock to 1.1, past the end of the tween that survives.
        t.Host.RunSeconds(0.5f);
        t.Host.DestroyImmediate(label);
        t.Host.DestroyImmediate(holder.Object);
        t.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "free" }, completed);
        Assert.Equal(0, t.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_killed_or_started_by_another_tweens_callback_take_effect_at_once_or_next_frame()
    {
        using var t = new TestHost();
        var values = new List<string>();
        Tween? victim = null;
        // Created before the victim so that its callback comes first in the frame. It captures the
        // variable, which is assigned below before the first tick runs the callback.
        t.Host.Tweens.Value(0f, 1f, 0f, _ => { }).OnComplete(() =>
        {
            victim!.Kill();
            t.Host.Tweens.Value(0f, 1f, 0f, _ => values.Add("newcomer"));
        });
        victim = t.Host.Tweens.Value(0f, 1f, 0f, _ => values.Add("victim"));
        t.Host.Tick();
        Assert.Empty(values);
        t.Host.Tick();
        Assert.Equal(new[] { "newcomer" }, values);
    }
}
