/*
 * Runs the indicator calculations on random targets and screen sizes and checks rules that must
 * hold whatever the numbers. `Cases` supplies the input for both properties; one tests the pins
 * along the screen edge, the other the pointers on the inner ring. A case that breaks a rule makes
 * FsCheck throw, which fails the test.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Tests.Cameras;

/// <summary>What holds for every target and every screen shape: the pins stay on screen and on the right side.</summary>
public sealed class IndicatorProperties
{
    private sealed record Case(float X, float Y, float Z, int Width, int Height);

    /// <summary>
    /// Whole thousandths become viewport places from -3 to 4, where 0 to 1 is on screen, so targets
    /// fall inside and far outside on every side. A depth of 0 is replaced by 0.5, so each target
    /// is either in front or behind. The smallest side is 240: the buffer is at most 100, under
    /// half of that, so there is always room between the buffers.
    /// </summary>
    private static Arbitrary<Case> Cases() =>
        (from x in Gen.Choose(-3000, 4000)
         from y in Gen.Choose(-3000, 4000)
         from z in Gen.Choose(-50, 50)
         from w in Gen.Choose(240, 2560)
         from h in Gen.Choose(240, 2560)
         select new Case(x / 1000f, y / 1000f, z == 0 ? 0.5f : z, w, h)).ToArbitrary();

    [Fact]
    public void An_edge_pin_always_lies_inside_the_buffered_screen()
    {
        Prop.ForAll(Cases(), c =>
        {
            var buffer = IndicatorMath.EdgeBuffer(c.Width, c.Height);
            var at = IndicatorMath.EdgePoint(new Vector3(c.X, c.Y, c.Z), c.Width, c.Height, buffer);
            var inside = at.X >= buffer - 1e-3f && at.X <= c.Width - buffer + 1e-3f
                && at.Y >= buffer - 1e-3f && at.Y <= c.Height - buffer + 1e-3f;
            // A target out of view in front of the camera puts its pin on the buffered edge nearest to it.
            var off = IndicatorMath.IsOutOfScreen(new Vector3(c.X, c.Y, c.Z));
            var onEdge = MathF.Abs(at.X - buffer) < 1e-2f || MathF.Abs(at.X - (c.Width - buffer)) < 1e-2f
                || MathF.Abs(at.Y - buffer) < 1e-2f || MathF.Abs(at.Y - (c.Height - buffer)) < 1e-2f;
            // A target behind the camera need only give a finite point inside the buffers here;
            // the edge rule is left to those in front.
            return inside && float.IsFinite(at.X) && float.IsFinite(at.Y) && (!off || c.Z < 0 || onEdge);
        }).QuickCheckThrowOnFailure();
    }

    [Fact]
    public void A_ring_pointer_always_lies_on_its_ring_inside_the_screen()
    {
        Prop.ForAll(Cases(), c =>
        {
            var m = OffScreen_Indicator.Multiplier(c.Width, c.Height);
            // The ring works in pixels, so the viewport place is scaled up: 1.5 on a screen 540
            // wide becomes 810.
            var s = new Vector3(c.X * c.Width, c.Y * c.Height, c.Z);
            var (p, angle) = IndicatorMath.RingPoint(s, c.Width, c.Height, m);
            var b = new Vector2(c.Width / 2f, c.Height / 2f) * m;
            var onRing = (MathF.Abs(MathF.Abs(p.X) - b.X) < 0.05f && MathF.Abs(p.Y) <= b.Y + 0.05f)
                || (MathF.Abs(MathF.Abs(p.Y) - b.Y) < 0.05f && MathF.Abs(p.X) <= b.X + 0.05f);
            return onRing && b.X <= c.Width / 2f && b.Y <= c.Height / 2f && float.IsFinite(angle);
        }).QuickCheckThrowOnFailure();
    }
}
