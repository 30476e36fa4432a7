/*
 * Pins down what switching a behaviour off means: its tick callbacks stop, but trigger events
 * still arrive. Both sides of the crossing built by TriggerTests.WaterCrossing carry an enabled
 * and a disabled Recorder, whose events must match step for step.
 */
namespace TurfDogs.Engine.Tests;

public sealed class TriggerDeliveryTests
{
    [Fact]
    public void A_disabled_behaviour_hears_its_objects_triggers_like_an_enabled_one_but_gets_no_ticks()
    {
        var (s, water, dog) = TriggerTests.WaterCrossing();
        using var _ = s;
        var waterOn = water.GetComponent<Recorder>()!;
        var waterOff = water.AddComponent<Recorder>();
        waterOff.Enabled = false;
        var dogOn = dog.GetComponent<Recorder>()!;
        var dogOff = dog.AddComponent<Recorder>();
        var ticks = dog.AddComponent<TickCounter>();
        dogOff.Enabled = false;
        ticks.Enabled = false;

        s.Host.RunSeconds(3f); // walks right through the water

        // A listener switched off (a paused bot, say) still learns that a dog came and left.
        Assert.Equal(1, dogOn.Count("enter"));
        Assert.Equal(1, dogOn.Count("exit"));
        Assert.Equal(Visit(dogOn), Visit(dogOff));
        Assert.Equal(Visit(waterOn), Visit(waterOff));
        Assert.Equal(0, ticks.Ticks);
    }

    /// <summary>
    /// Tuples compare by value, so two visits are equal only if kinds, steps and order agree.
    /// </summary>
    private static List<(string Kind, long Step)> Visit(Recorder r) => r.Triggers.Select(t => (t.Kind, t.Step)).ToList();

    /// <summary>
    /// Both callbacks raise the same counter, so a zero proves that neither ran.
    /// </summary>
    private sealed class TickCounter : Behaviour
    {
        public int Ticks;
        protected internal override void OnTick() => Ticks++;
        protected internal override void OnPhysicsTick() => Ticks++;
    }
}
