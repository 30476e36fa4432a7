/*
 * Follows single pickups through their life: hidden at first, shown, spun in view, pulled, taken
 * and brought back, and then checks the spawner that drops them. The constructor registers the
 * model holder before any test makes a pickup, and the holder starts empty, so pickups keep their
 * own look unless a test adds a model. Tests let a few frames pass before bringing in a dog,
 * because a new pickup is hidden and untagged at first. Timed checks allow for one frame of 1/45
 * s.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Powers;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Game.Tests.Powers;

/// <summary>Pickups on a bare floor in front of a camera, with the scene registry they look for.</summary>
public sealed class PickupTests : IDisposable
{
    private readonly PowerWorld _w = new();
    private readonly Tag_ModelHolder _models;

    public PickupTests()
    {
        var scripts = _w.Host.CreateObject(GameTags.Scripts);
        var registry = scripts.AddComponent<SingletonManager>();
        _models = scripts.AddComponent<Tag_ModelHolder>();
        registry.mModelHolder = _models;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The pickup is placed before its first tick, so the spot given here is the one it starts from
    /// and a respawner returns to.
    /// </summary>
    private Tag_CubeBehaviour Pickup(Vector3 at, Tag_CubeBehaviour.CollectibleType type, Transform? parent = null)
    {
        var o = PickupBuilder.Pickup(_w.Host, parent, "Pickup", type, 1, PickupBuilder.RespawnerGold, template: false);
        o.Transform.Position = at;
        return o.GetComponent<Tag_CubeBehaviour>()!;
    }

    private static Quaternion Spin(Tag_CubeBehaviour c) => c.Transform.LocalRotation;

    [Fact]
    public void A_pickup_hides_for_its_first_frame_and_spins_only_while_a_camera_sees_it()
    {
        var cube = Pickup(new Vector3(0, 0.5f, 0), Tag_CubeBehaviour.CollectibleType.Normal);
        _w.Host.Tick();
        Assert.True(cube.mInvisible);
        // While hidden the pickup also loses its tag, so a search for collectibles doesn't find
        // it.
        Assert.Equal(GameTags.Untagged, cube.Object.Tag);
        _w.Frames(3);
        Assert.False(cube.mInvisible);
        Assert.Equal(GameTags.Collectible, cube.Object.Tag);
        Assert.True(cube.mView!.mInView);
        var before = Spin(cube);
        _w.Frames(10);
        Assert.NotEqual(before, Spin(cube));
        // Tilted 45° about x and z all the while.
        Assert.Equal(45f, MathUtil.Wrap360(cube.Transform.LocalEulerAngles.X), 1);

        // Origin and transform move together so that they still agree. At z = −300 the pickup is
        // out of the camera's sight, and two frames let mInView catch up before the rotation is
        // sampled.
        cube.mOrigin = cube.Transform.Position = new Vector3(0, 0.5f, -300);
        _w.Frames(2);
        Assert.False(cube.mView.mInView);
        var still = Spin(cube);
        _w.Frames(20);
        Assert.Equal(still, Spin(cube));
    }

    [Fact]
    public void With_no_models_the_pickup_keeps_its_own_mesh_and_with_models_it_wears_one()
    {
        var bare = PickupBuilder.Pickup(_w.Host, null, "Bare", Tag_CubeBehaviour.CollectibleType.Normal, 1, PickupBuilder.NormalBlue, template: false);
        var own = bare.AddComponent<MeshRenderer>();
        _w.Frames(2);
        Assert.True(own.Enabled);
        // The only child is the pickup's own look; a model would be a second one.
        Assert.Equal(1, bare.Transform.ChildCount);

        // The model is added only after the bare pickup has been set up, so it affects just the
        // one made next.
        var model = _w.Host.CreateTemplate("Star");
        model.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Sphere;
        _models.mModels.Add(model);
        var dressed = PickupBuilder.Pickup(_w.Host, null, "Dressed", Tag_CubeBehaviour.CollectibleType.Normal, 1, PickupBuilder.NormalBlue, template: false);
        var hidden = dressed.AddComponent<MeshRenderer>();
        _w.Frames(2);
        Assert.False(hidden.Enabled);
        Assert.Equal("Star", dressed.Transform.GetChild(1).Object.Name);
        // The look the pickup hides and shows stays its first child.
        Assert.Equal("Gem", dressed.Transform.GetChild(0).Object.Name);
    }

    [Fact]
    public void A_first_child_respawner_comes_back_after_exactly_one_second_and_a_later_one_within_twenty_four()
    {
        var row = _w.Host.CreateObject("Row");
        // The order of creation matters: this one becomes the row's first child, with the fixed
        // wait of one second, and the next one gets a wait that varies.
        var first = Pickup(new Vector3(0, 0.5f, 0), Tag_CubeBehaviour.CollectibleType.Respawner, row.Transform);
        var second = Pickup(new Vector3(6, 0.5f, 0), Tag_CubeBehaviour.CollectibleType.Respawner, row.Transform);
        _w.Frames(3);
        var dog = _w.Dog(new Vector3(0, 0, 0), GameTags.Player);
        var frames = 0;
        while (!first.mInvisible && frames++ < 10) _w.Host.Tick();
        Assert.True(first.mInvisible);
        var hiddenAt = Time.Elapsed;
        Assert.Same(dog, first.mFirstTouch);
        // The dog is sent far away so that it can't take the pickup again the moment it returns.
        dog.Transform.Position = new Vector3(0, 0, 40);
        while (first.mInvisible && Time.Elapsed < hiddenAt + 3f) _w.Host.Tick();
        // The pickup can come back only on a tick, so the wait may overrun by one frame, 1/45 s or
        // about 0.022. The 1e-4 absorbs float error.
        Assert.InRange(Time.Elapsed - hiddenAt, 1f - 1e-4f, 1f + 1f / 45f + 1e-4f);
        // The first touch is cleared on return, which leaves the pickup ready for another dog.
        Assert.Null(first.mFirstTouch);
        Assert.Equal(first.mOrigin, first.Transform.Position);

        dog.Transform.Position = new Vector3(6, 0, 0);
        while (!second.mInvisible && Time.Elapsed < hiddenAt + 5f) _w.Host.Tick();
        hiddenAt = Time.Elapsed;
        dog.Transform.Position = new Vector3(6, 0, 40);
        while (second.mInvisible && Time.Elapsed < hiddenAt + 30f) _w.Host.Tick();
        var waited = Time.Elapsed - hiddenAt;
        Assert.InRange(waited, 1f - 1e-4f, 24f + 1f / 45f + 1e-4f);
        // The wait is a whole number of seconds plus at most one frame: 7.02, for example, rounds
        // to 7.0 at one decimal and matches 7.
        Assert.Equal(Math.Round(waited), waited, 1);
    }

    [Theory]
    [InlineData(Tag_CubeBehaviour.CollectibleType.Normal, true, false)]
    [InlineData(Tag_CubeBehaviour.CollectibleType.Spawner, true, false)]
    [InlineData(Tag_CubeBehaviour.CollectibleType.Trailer, true, true)]
    public void A_dog_takes_a_pickup_away_and_a_trailer_takes_its_parent(Tag_CubeBehaviour.CollectibleType type, bool gone, bool parentGone)
    {
        var parent = _w.Host.CreateObject("Parent");
        var cube = Pickup(new Vector3(0, 0.5f, 0), type, parent.Transform);
        // The pickup must be past its hidden start before the dog is put on top of it.
        _w.Frames(3);
        _w.Dog(Vector3.Zero, GameTags.BotPlayer);
        _w.Frames(3);
        Assert.Equal(gone, !cube.Object.IsAlive);
        Assert.Equal(parentGone, !parent.IsAlive);
    }

    [Fact]
    public void A_sensor_pulls_the_pickup_towards_its_dog_at_the_pull_speed()
    {
        var cube = Pickup(new Vector3(0, 0.5f, 0), Tag_CubeBehaviour.CollectibleType.Normal);
        _w.Frames(3);
        // The dog carries neither a player's nor a bot's tag, so that its body doesn't take the
        // pickup and only the sensor acts on it.
        var dog = _w.Dog(new Vector3(3, 0, 0), "Untagged");
        var sensor = _w.Host.CreateObject(GameTags.PlayerSensor, dog.Transform);
        sensor.Tag = GameTags.PlayerSensor;
        var volume = sensor.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        // The pickup's centre is about 3.04 from the dog, just outside the radius of 2.9, so the
        // sensor reaches its edge while there is still distance left to pull over.
        volume.Radius = 2.9f;
        _w.Host.Tick();
        _w.Host.Tick();
        Assert.NotNull(cube.mAttract);
        var before = Vector3.Distance(cube.Transform.Position, dog.Transform.Position);
        _w.Host.Tick();
        // One tick lasts 1/45 s, so the gap shrinks by mSpeed / 45; a speed of 9 would close 0.2.
        Assert.Equal(before - cube.mSpeed / 45f, Vector3.Distance(cube.Transform.Position, dog.Transform.Position), 3);
    }

    [Fact]
    public void The_pickup_spawner_keeps_at_most_three_of_its_pickups_dropping_the_oldest()
    {
        var area = _w.Host.CreateObject("GameArea");
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10, 1, 6);
        // The box is disabled and serves only as a measure of the area: 10 by 6 means x within ±5
        // and z within ±3.
        box.Enabled = false;
        var parent = _w.Host.CreateObject("Spawned");
        var template = PickupBuilder.Pickup(_w.Host, null, "Drop", Tag_CubeBehaviour.CollectibleType.Normal, 1, PickupBuilder.NormalBlue, template: true);
        var spawner = _w.Host.CreateObject("Spawner").AddComponent<SpawnManager>();
        spawner.mGameArea = box;
        spawner.mCube = template;
        spawner.mCollectibleParent = parent;
        var seen = new List<SceneObject>();
        // Set up a frame ahead, so each wait below ends just past a spawn.
        _w.Host.Tick();
        for (var i = 0; i < 5; i++)
        {
            _w.Host.RunSeconds(spawner.mWaitGap);
            Assert.NotNull(spawner.mPrevCube);
            // A pickup is noted only once, so five entries at the end prove that each wait brought
            // a new one.
            if (!seen.Contains(spawner.mPrevCube!)) seen.Add(spawner.mPrevCube!);
            // Dropped pickups are filtered out, so the count covers living ones: 1, 2, 3, 3, 3
            // over the five rounds.
            var live = parent.Transform.Children.Where(c => c.Object.IsAlive).ToList();
            Assert.InRange(live.Count, 1, SpawnManager.MaxKept);
            var p = spawner.mPrevCube!.Transform.LocalPosition;
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Z, -3f, 3f);
            Assert.Equal(0.5f, p.Y, 3);
        }
        Assert.Equal(5, seen.Count);
        // With three kept, the fourth spawn drops the first pickup and the fifth drops the second.
        Assert.False(seen[0].IsAlive);
        Assert.False(seen[1].IsAlive);
        Assert.True(seen[4].IsAlive);
    }
}
