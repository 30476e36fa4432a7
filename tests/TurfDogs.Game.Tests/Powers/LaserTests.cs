/*
 * Checks how a laser beam is cut at walls and carried on as reflected segments. Beam builds the
 * emitter and its main line; a test then places walls, steps frames so the beam is worked out, and
 * reads the lengths back through MainLength and SegmentLengths. The body's velocity aims the beam,
 * and its length is a budget that the main line and the reflections share. Moving the emitter or
 * adding a wall needs further frames before the lines show it.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Powers;

namespace TurfDogs.Game.Tests.Powers;

public sealed class LaserTests : IDisposable
{
    private readonly PowerWorld _w = new(withFloor: false);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds an emitter whose fields are filled in before the batch closes. The body is kinematic
    /// and without gravity, so the velocity only aims the beam: with a velocity of 2 the beam still
    /// measures exactly 4.5 to a wall after three frames.
    /// </summary>
    private LaserBeam Beam<T>(Vector3 at, Vector3 velocity, float length) where T : LaserBeam, new()
    {
        using var batch = _w.Host.BeginBatch();
        var o = _w.Host.CreateObject("Emitter");
        o.Transform.Position = at;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Velocity = velocity;
        var main = _w.Host.CreateObject("MainLaser", o.Transform);
        main.AddComponent<LineRenderer>();
        var laser = o.AddComponent<T>();
        laser.mMainLaser = main;
        laser.mLaserParent = _w.Host.CreateObject("Segments");
        laser.mLaserDistance = length;
        return laser;
    }

    /// <summary>
    /// Each line runs along its own z axis, so the z of point 0 is its length.
    /// </summary>
    private static float MainLength(LaserBeam b) => b.mLaserRenderer!.GetPosition(0).Z;

    private static float[] SegmentLengths(LaserBeam b) =>
        Enumerable.Range(0, b.mLaserList.Count).Select(i => b.mLaserList[i].mLaser!.GetComponent<LineRenderer>()!.GetPosition(0).Z).ToArray();

    [Fact]
    public void A_beam_that_meets_no_wall_has_no_reflections_and_a_main_line_of_its_whole_length()
    {
        var beam = Beam<LaserScript>(Vector3.Zero, new Vector3(3, 0, 0), 10f);
        // A wall behind the beam and one off to the side: neither is in its way.
        _w.Wall(new Vector3(-4, 0, 0), new Vector3(1, 2, 10));
        _w.Wall(new Vector3(5, 0, 3), new Vector3(1, 2, 1));
        _w.Frames(3);
        Assert.Empty(beam.mLaserList);
        Assert.Equal(10f, MainLength(beam), 3);
        // A velocity of 3 along x gives a direction of length 1: the heading counts, not the
        // speed.
        Assert.Equal(Vector3.UnitX, beam.mDirection);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Between_two_walls_the_segments_add_up_to_the_beam_length_and_follow_the_walls(bool offsetStart)
    {
        // Faces at x = 4.5 and x = −2.5: out 4.5, back 7, and 0.5 left in open space (the other script starts half
        // a unit further towards −x, so it reaches the first wall after 5).
        _w.Wall(new Vector3(5, 0, 0), new Vector3(1, 2, 10));
        _w.Wall(new Vector3(-3, 0, 0), new Vector3(1, 2, 10));
        var beam = offsetStart
            ? Beam<LaserScript1>(Vector3.Zero, new Vector3(2, 0, 0), 12f)
            : Beam<LaserScript>(Vector3.Zero, new Vector3(2, 0, 0), 12f);
        _w.Frames(3);
        var segments = SegmentLengths(beam);
        Assert.Equal(offsetStart ? 5f : 4.5f, MainLength(beam), 3);
        Assert.Equal(2, segments.Length);
        // The main line's share comes out of the budget first: 12 − 4.5 leaves 7.5 for the two
        // reflections, or 12 − 5 leaves 7 with the offset start.
        Assert.Equal(12f, MainLength(beam) + segments.Sum(), 3);
        // Each reflection starts half a unit back along the beam that came in, and points the way it goes out.
        var first = beam.mLaserList[0].mLaser!.Transform;
        Assert.Equal(4.5f - 0.5f, first.Position.X, 3);
        Assert.Equal(-1f, first.Forward.X, 3);

        // Moved off the walls' reach, the beam drops its reflections again and keeps the copies it still needs.
        var kept = beam.mLaserList[0].mLaser;
        // The walls reach only from z = −5 to 5, so at z = 30 the beam has nothing ahead of it.
        beam.Transform.Position = new Vector3(0, 0, 30);
        _w.Frames(2);
        Assert.Empty(beam.mLaserList);
        Assert.False(kept!.IsAlive);
    }

    [Fact]
    public void A_beam_into_a_corner_ends_there_instead_of_reflecting_without_end()
    {
        _w.Wall(new Vector3(5, 0, 0), new Vector3(1, 2, 20));
        _w.Wall(new Vector3(0, 0, 5), new Vector3(20, 2, 1));
        // The inner faces lie at x = 4.5 and z = 4.5, so a diagonal beam meets both at once, after
        // 4.5 × √2, about 6.36.
        var beam = Beam<LaserScript>(Vector3.Zero, new Vector3(1, 0, 1), 50f);
        _w.Frames(2);
        var total = MainLength(beam) + SegmentLengths(beam).Sum();
        Assert.Equal(4.5f * MathF.Sqrt(2), MainLength(beam), 2);
        // One reflection is allowed for, since the beam may touch one wall before the other. The
        // total below shows that the rest of the 50 units is dropped, not spent.
        Assert.True(beam.mLaserList.Count <= 1, $"{beam.mLaserList.Count} reflections out of a corner");
        Assert.True(total < 50f - 10f, $"the beam went on for {total} out of its corner");
    }

    [Fact]
    public void A_beam_caught_between_close_walls_stops_at_sixteen_segments()
    {
        _w.Wall(new Vector3(50, 0, 1), new Vector3(120, 2, 1));
        _w.Wall(new Vector3(50, 0, -1), new Vector3(120, 2, 1));
        // The faces are one unit apart and the beam goes 2 along x for each 1 across, so a full
        // crossing is √5, about 2.24 long. Sixteen of those use some 36 of the 1000 units, so the
        // cap ends the beam, not its length.
        var beam = Beam<LaserScript>(Vector3.Zero, new Vector3(1, 0, 0.5f), 1000f);
        _w.Frames(2);
        // The main line counts as one of MaxSegments, which leaves one fewer for the list.
        Assert.Equal(LaserBeam.MaxSegments - 1, beam.mLaserList.Count);
        // The last segment ends at the wall it meets rather than running on through it.
        var last = SegmentLengths(beam)[^1];
        Assert.True(last < 3f, $"the last segment is {last} long");
    }

    [Fact]
    public void A_body_at_rest_casts_along_no_direction_and_draws_its_whole_length_without_reflections()
    {
        // This wall's near face is at z = 2.5, straight ahead of an unrotated emitter. A beam cast
        // along the emitter's forward axis would stop there, so a length of 6 proves that no cast
        // was made.
        _w.Wall(new Vector3(0, 0, 3), new Vector3(4, 2, 1));
        var beam = Beam<LaserScript>(Vector3.Zero, Vector3.Zero, 6f);
        _w.Frames(2);
        Assert.Equal(Vector3.Zero, beam.mDirection);
        Assert.Empty(beam.mLaserList);
        Assert.Equal(6f, MainLength(beam), 3);
    }

    [Fact]
    public void Only_walls_on_the_two_wall_layers_reflect_the_beam()
    {
        _w.Wall(new Vector3(3, 0, 0), new Vector3(1, 2, 4), layer: GameLayers.Obstacle);
        var beam = Beam<LaserScript>(Vector3.Zero, Vector3.UnitX, 8f);
        _w.Frames(2);
        Assert.Empty(beam.mLaserList);
        // 2304 is 256 + 2048, a mask with two bits set, one for each wall layer.
        Assert.Equal(2304, beam.mWallLayer);
        _w.Wall(new Vector3(5, 0, 0), new Vector3(1, 2, 4), layer: GameLayers.InnerWall);
        _w.Frames(2);
        // The obstacle at x = 3 still stands in the way, yet the beam runs through it to the inner
        // wall's face at 4.5. The 3.5 left over goes back to about x = 1 and meets nothing that
        // reflects, hence a single segment.
        Assert.Equal(4.5f, MainLength(beam), 3);
        Assert.Single(beam.mLaserList);
    }
}
