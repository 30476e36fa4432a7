/*
 * Checks that the paint cue in the tank control lights and dims with the ground under the dog. The
 * test moves the dog off, onto and off an area again, lets a fifth of a second pass so that the
 * cue can react, and checks the flag, the glow object and the caption colour against the colour
 * read at the start.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Territory;

/// <summary>The PAINT control lights while the dog stands where peeing paints, and only then.</summary>
public class PaintGroundCueTests
{
    [Fact]
    public void The_paint_control_lights_on_paintable_ground_and_goes_back_off_it()
    {
        using var w = new TerritoryWorld().StartMatch();
        var cue = w.Host.Ui.Get<PaintGroundCue>("Canvas/GamePlayScreen/PaintTank");
        var caption = w.Host.Ui.Get<UiText>("Canvas/GamePlayScreen/PaintTank/Caption");
        var glow = w.Host.Ui.FindObject("Canvas/GamePlayScreen/PaintTank/PaintHere")!;
        var plain = caption.Color;

        // Off every area: the water spawn point lies on the plain ground.
        w.Dog.Transform.Position = w.Ui.mWaterSpawnPoint!.Transform.Position + new Vector3(0, 0.05f, 0);
        w.Seconds(0.2f);
        // Guards the setup: unless the dog is outside the bounds of both mBanch and the map's
        // areas, a dark cue would prove nothing.
        var offArea = !w.Ui.mBanch.Concat(Areas(w)).Any(a => a.mTarget!.Bounds.Contains(w.Dog.Transform.Position));
        Assert.True(offArea);
        Assert.False(cue.IsLit);
        Assert.False(glow.ActiveSelf);
        Assert.Equal(plain, caption.Color);

        w.StandOn(w.FreeArea);
        w.Seconds(0.2f);
        Assert.True(cue.IsLit);
        Assert.True(glow.ActiveInHierarchy);
        Assert.NotEqual(plain, caption.Color);

        w.Dog.Transform.Position = w.Ui.mWaterSpawnPoint.Transform.Position + new Vector3(0, 0.05f, 0);
        w.Seconds(0.2f);
        Assert.False(cue.IsLit);
        Assert.False(glow.ActiveSelf);
        Assert.Equal(plain, caption.Color);
    }

    /// <summary>
    /// MapID counts from 1 while MapLevel is indexed from 0.
    /// </summary>
    private static IEnumerable<PeeDestination.PointDetails> Areas(TerritoryWorld w) =>
        PeeDestination.mInstance!.MapLevel[TurfDogs.Game.Profile.UserProfile.Instance!.MapID - 1].BanchDetails;
}
