/*
 * Checks rotation and parenting by posing objects in a throwaway TestHost and comparing the
 * resulting positions and directions within a small distance, since float maths rarely lands on
 * exact values.
 */
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations, not angle triples, because different Euler triples can describe the
        // same rotation.
        Assert.True(MathUtil.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Yaw_turns_forward_towards_right_and_look_at_points_forward_at_the_target()
    {
        using var t = new TestHost();
        var o = t.Host.CreateObject("Dog");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        o.Transform.Position = new Vector3(1, 0, 1);
        // From (1, 0, 1) the target lies straight along +Z, so the earlier yaw of 90 must return
        // to 0.
        o.Transform.LookAt(new Vector3(1, 0, 5));
        Near(Vector3.UnitZ, o.Transform.Forward);
        Assert.Equal(0f, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Children_follow_their_parent_and_world_conversions_invert()
    {
        using var t = new TestHost();
        var parent = t.Host.CreateObject("P");
        var child = t.Host.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local (0, 0, 2) doubles to (0, 0, 4), the quarter turn makes it (4, 0, 0), and the
        // parent's position adds 10.
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));
        child.Transform.SetParent(null);
        // Detaching keeps the world pose, so the parent's scale of 2 moves into the child's local
        // scale.
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }
}
