/*
 * Checks three small components that live beside the dogs: a spinner, a display animation on a
 * timed loop, and a holder that dresses pickups with models. Each test adds the component to a new
 * object on the host inherited from GameTestHost, steps that host by a fixed frame, and then reads
 * transforms, animator flags or children. Since time passes through those steps, a check can sit
 * just before or just after a deadline.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Tests.Dog;

public class CompanionTests : GameTestHost
{
    private const float Frame = DogWorld.Frame;

    [Fact]
    public void The_spinner_lies_on_its_side_and_turns_fifty_degrees_a_second_about_its_own_axis()
    {
        var o = Host.CreateObject("Spinner");
        o.AddComponent<Tag_PlayerRot>();
        Host.Tick(Frame);
        var first = o.Transform.LocalRotation;
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, first), new Vec3Near());
        // At fifty degrees a second the expected 50 degrees take one second, so these 45 frames
        // must add up to about that. Precision 0 compares whole degrees.
        Host.Run(45, Frame);
        var turned = MathUtil.Angle(first, o.Transform.LocalRotation);
        Assert.Equal(50f, turned, 0);
        // Still on its side: the axis it spins about keeps pointing up.
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, o.Transform.LocalRotation), new Vec3Near());
    }

    [Fact]
    public void The_display_loop_rolls_after_three_and_a_half_seconds_and_succeeds_two_seconds_later()
    {
        var o = Host.CreateObject("Display");
        var animator = o.AddComponent<Animator>();
        o.AddComponent<CharacterAnimController>().mainAnimator = animator;
        Host.RunSeconds(3.4f, Frame);
        Assert.False(animator.GetBool("RollInPlace"));
        Host.RunSeconds(0.2f, Frame);
        Assert.True(animator.GetBool("RollInPlace"));
        Assert.False(animator.GetBool("Success"));
        Host.RunSeconds(2f, Frame);
        Assert.True(animator.GetBool("Success"));

        // Hidden, it stops; shown again, the loop starts over from its beginning.
        o.SetActive(false);
        // The flag is still set from the first round. Clearing it by hand means that a later true
        // can come just from the restarted loop.
        animator.SetBool("RollInPlace", false);
        o.SetActive(true);
        Host.RunSeconds(3.4f, Frame);
        Assert.False(animator.GetBool("RollInPlace"));
        Host.RunSeconds(0.2f, Frame);
        Assert.True(animator.GetBool("RollInPlace"));
    }

    [Fact]
    public void The_model_holder_dresses_a_pickup_with_a_copy_of_one_model_and_hides_its_own_mesh()
    {
        var holder = Host.CreateObject("Holder").AddComponent<Tag_ModelHolder>();
        var pickup = Host.CreateObject("Pickup");
        var own = pickup.AddComponent<MeshRenderer>();
        holder.GetModel(pickup.Transform);
        // With no models to choose from, the holder adds nothing and leaves the pickup's own mesh
        // visible, so a pickup is not left without a shape.
        Assert.Equal(0, pickup.Transform.ChildCount);
        Assert.True(own.Enabled);

        var names = new[] { "Bone", "Ball", "Star" };
        foreach (var n in names) holder.mModels.Add(Host.CreateTemplate(n));
        holder.GetModel(pickup.Transform);
        var copy = Assert.Single(pickup.Transform.Children);
        // The test does not fix which model is picked, so it accepts any of the three names.
        Assert.Contains(copy.Object.Name, names);
        Assert.True(copy.Object.ActiveInHierarchy);
        Assert.False(own.Enabled);
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that Equals accepts as near must share a hash code, and a constant is the simple
        /// way to keep that rule for a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
