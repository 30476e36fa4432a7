/*
 * Follows a dog into the water and out again, and checks what its tank gained. Tests set the tank
 * through the indicator's FillAmount, move the dog onto an active refill object and tick once,
 * after which FillColorCoroutine normally holds the refill. A refill adds 0.03 at once and again
 * every tenth of a second, and the result is read from the filler's vertical scale or from the
 * indicator. Leaving the water ends it early, and a finished match or an early tutorial step
 * changes what contact does.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Territory;

public class RefillTests
{
    private static SceneObject Water(TerritoryWorld w) =>
        w.Host.FindAllWithTag(CollisionPainters.RefillTag).First(o => o.ActiveInHierarchy);

    /// <summary>
    /// The dog is moved in one jump, so a tick must follow before the contact has an effect.
    /// </summary>
    private static void Into(SceneObject dog, SceneObject water) =>
        dog.Transform.Position = water.Transform.Position + new Vector3(0, 0.2f, 0);

    private static void OutOf(SceneObject dog, SceneObject water) =>
        dog.Transform.Position = water.Transform.Position + new Vector3(6, 0.2f, 0);

    private static float Level(CollisionPainters p) => p.mColorFillerObj!.Transform.LocalScale.Y;

    /// <summary>Runs until the refill routine has ended, returning every level it reached, step by step.</summary>
    private static List<float> Steps(TerritoryWorld w, CollisionPainters p, Routine refill)
    {
        var levels = new List<float> { Level(p) };
        w.TickUntil(() =>
        {
            // Records changes only, and the list already holds the level at the call, so a step
            // made before it is counted once.
            if (Level(p) != levels[^1]) levels.Add(Level(p));
            return !refill.IsRunning;
        }, what: "the end of the refill");
        return levels;
    }

    [Fact]
    public void Half_a_tank_is_full_after_seventeen_steps_and_the_dog_may_paint_again()
    {
        using var w = new TerritoryWorld().StartMatch();
        var p = w.Painter;
        p.mPlayerPaintIndicaterImage!.FillAmount = 0.5f;
        p.IsColorEmpty = true;
        Into(w.Dog, Water(w));
        w.Host.Tick();
        var refill = p.FillColorCoroutine ?? throw new Xunit.Sdk.XunitException("the water started no refill");
        Assert.True(w.Move.IsDrink);
        // The first step of 0.03 falls in the same tick as the contact.
        Assert.Equal(0.53f, Level(p), 4);

        var levels = Steps(w, p, refill);
        // The list starts at 0.53. Sixteen steps reach 0.98 and the seventeenth 1.01, so the
        // filler passes 1 while the indicator reads exactly 1.
        Assert.Equal(17, levels.Count);
        Assert.True(levels[^2] < 1f && levels[^1] >= 1f, string.Join(" ", levels));
        Assert.Equal(1f, p.mPlayerPaintIndicaterImage.FillAmount);
        Assert.False(p.IsColorEmpty);
        Assert.True(w.Move.mAnimation!.IsPlaying(DogClips.Drink));
    }

    [Fact]
    public void Walking_through_the_water_in_two_steps_adds_two_steps_of_paint_and_clears_the_empty_tank()
    {
        using var w = new TerritoryWorld().StartMatch();
        var p = w.Painter;
        var water = Water(w);
        p.mPlayerPaintIndicaterImage!.FillAmount = 0.2f;
        p.IsColorEmpty = true;
        Into(w.Dog, water);
        w.Host.Tick();
        var refill = p.FillColorCoroutine!;
        // Past the second step (0.1 s later), before the third.
        w.Seconds(0.15f);
        OutOf(w.Dog, water);
        w.Host.Tick();
        Assert.Null(p.FillColorCoroutine);
        Assert.False(w.Move.IsDrink);
        w.TickUntil(() => !refill.IsRunning, what: "the end of the refill");
        // Two steps on top of 0.2 make 0.26. The empty mark goes although the tank is far from
        // full.
        Assert.Equal(0.26f, p.mPlayerPaintIndicaterImage.FillAmount, 4);
        Assert.False(p.IsColorEmpty);
    }

    [Fact]
    public void Once_the_match_is_over_the_water_runs_its_end_actions_at_once_without_filling()
    {
        using var w = new TerritoryWorld().StartMatch();
        var p = w.Painter;
        p.mPlayerPaintIndicaterImage!.FillAmount = 0.4f;
        p.IsColorEmpty = true;
        w.Ui.isGameOver = true;
        Into(w.Dog, Water(w));
        w.Host.Tick();
        // The routine exists but has already ended after one tick; the level of 0.4 shows that no
        // step was added.
        Assert.False(p.FillColorCoroutine!.IsRunning);
        Assert.False(p.IsColorEmpty);
        Assert.Equal(0.4f, Level(p), 4);
    }

    [Fact]
    public void Early_in_the_tutorial_the_water_does_nothing()
    {
        using var w = new TerritoryWorld().StartMatch();
        var p = w.Painter;
        w.Ui.isTutorial = true;
        w.Ui.count = 1;
        p.IsColorEmpty = true;
        Into(w.Dog, Water(w));
        // Long enough for several refill steps, so a late start would show too.
        w.Seconds(0.5f);
        Assert.Null(p.FillColorCoroutine);
        Assert.True(p.IsColorEmpty);
    }

    [Fact]
    public void A_bot_at_the_water_drinks_until_full_and_runs_on_when_it_leaves()
    {
        using var w = new TerritoryWorld().StartMatch();
        var bot = w.Ui.mPlayerList[3];
        var p = bot.mCollisionPainter!;
        var brain = bot.mPlayer!.GetComponent<BotPatrol>()!;
        var anim = bot.mPlayer.Transform.GetChild(0).Object.GetComponent<AnimationPlayer>()!;
        var water = Water(w);
        // Set by hand so that the contact with the water can be seen to clear it.
        brain.IsFindFounten = true;
        p.mPlayerPaintIndicaterImage!.FillAmount = 0.9f;
        Into(bot.mPlayer, water);
        w.Host.Tick();
        Assert.True(brain.IsDrink);
        Assert.False(brain.IsFindFounten);
        Assert.True(anim.IsPlaying(DogClips.Drink));
        // From 0.9 the fourth step, at 1.02, fills the tank.
        w.TickUntil(() => brain.FillColor, what: "a full bot tank");
        Assert.True(Level(p) >= 1f);

        OutOf(bot.mPlayer, water);
        w.Host.Tick();
        Assert.False(brain.FillColor);
        Assert.True(anim.IsPlaying(DogClips.Run));
    }
}
