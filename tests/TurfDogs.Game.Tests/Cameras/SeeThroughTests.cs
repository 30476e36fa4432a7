/*
 * Checks the two camera helpers that make scenery see-through, CustomCamRenderSystem and the older
 * CustomCameraView, in a small CameraWorld instead of a full match. A test puts a dog in the world
 * and scenery on the camera's line to it, adds a helper to the camera's object, runs frames and
 * compares the renderer's SharedMaterial by reference. Both helpers list what they have faded, and
 * that list must empty when the dog is seen again. Scenery with a SapratePlatformMatHandler swaps
 * its own materials; the older view can also treat plain scenery, using two shared ones.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Tests.Cameras;

public sealed class SeeThroughTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no scenery or faded state carries
    /// over; Dispose ends the world afterwards.
    /// </summary>
    private readonly CameraWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Halfway along the camera's line to the dog, high enough to clear the floor.</summary>
    private static readonly Vector3 Between = new(0, 5, -5);

    private CustomCamRenderSystem CentreRay() => _w.Camera.Object.AddComponent<CustomCamRenderSystem>();

    [Fact]
    public void A_platform_between_the_camera_and_the_dog_fades_and_returns_as_soon_as_the_dog_is_seen_again()
    {
        _w.Dog(Vector3.Zero);
        var platform = _w.Platform(Between, GameLayers.InnerWall);
        var renderer = platform.GetComponent<MeshRenderer>()!;
        // Taken before the helper exists, so it is certainly the unfaded material to come back to.
        var normal = renderer.SharedMaterial;
        var system = CentreRay();
        _w.Frames();

        Assert.Equal(CustomCamRenderSystem.DefaultMask, system.lMask);
        Assert.Same(platform.myTransperentMat, renderer.SharedMaterial);
        // The list holds transforms, and the platform's must be the sole entry: the dog and the
        // floor are not to be listed.
        Assert.Equal([platform.Transform], system.tempRenderer);

        // Several frames in the way: still one entry, still faded.
        _w.Frames(3);
        Assert.Single(system.tempRenderer);
        Assert.Same(platform.myTransperentMat, renderer.SharedMaterial);

        // Moved aside: the very next frame sees the dog, the platform is itself again and the list is empty.
        platform.Transform.Position = new Vector3(20, 5, -5);
        _w.Frames();
        Assert.Same(normal, renderer.SharedMaterial);
        // The handler's stored default must still be the first material; had it been read again
        // while faded, the platform could never return.
        Assert.Same(normal, platform.myDefaultMat);
        Assert.Empty(system.tempRenderer);
    }

    /// <summary>
    /// Platforms are restored when the ray meets something else, such as the dog, and not merely
    /// because it no longer meets them. A ray into the sky therefore keeps both the faded material
    /// and the list entry.
    /// </summary>
    [Fact]
    public void A_ray_that_meets_nothing_leaves_the_faded_platforms_as_they_are()
    {
        var dog = _w.Dog(Vector3.Zero);
        var platform = _w.Platform(Between, GameLayers.InnerWall);
        var renderer = platform.GetComponent<MeshRenderer>()!;
        var system = CentreRay();
        _w.Frames();
        Assert.Same(platform.myTransperentMat, renderer.SharedMaterial);

        // The camera turns to the sky: no hit at all, so nothing changes, even with the platform now out of the way.
        _w.Camera.Transform.LookAt(new Vector3(0, 30, 0));
        platform.Transform.Position = new Vector3(40, 5, 0);
        _w.Frames(2);
        Assert.Same(platform.myTransperentMat, renderer.SharedMaterial);
        Assert.Single(system.tempRenderer);
        // The dog is still there, so the miss comes from where the camera looks and not from a
        // lost target.
        Assert.True(dog.IsAlive);
    }

    /// <summary>
    /// Covers the two conditions apart: the rock is on a masked layer but has no handler, while the
    /// tree has a handler but stands on a layer outside the mask.
    /// </summary>
    [Fact]
    public void Things_without_a_handler_or_off_the_mask_stay_as_they_are()
    {
        _w.Dog(Vector3.Zero);
        var plain = _w.Host.CreateObject("Rock");
        plain.Layer = GameLayers.InnerWall;
        plain.Transform.Position = Between;
        plain.Transform.LocalScale = new Vector3(3, 0.5f, 3);
        var rockMaterial = new Material(ColorF.White, "Rock");
        plain.AddComponent<MeshRenderer>().SharedMaterial = rockMaterial;
        plain.AddComponent<BoxCollider>();
        var tree = _w.Platform(new Vector3(0, 3, -3), GameLayers.Foliage); // the other camera helper's layer
        var system = CentreRay();
        _w.Frames();

        Assert.Same(rockMaterial, plain.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(tree.myDefaultMat, tree.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Empty(system.tempRenderer);
    }

    [Fact]
    public void A_handler_fades_the_linked_pieces_of_its_object_with_their_own_colours()
    {
        var platform = _w.Platform(Between, GameLayers.InnerWall);
        var top = _w.Host.CreateObject("Top");
        var topRenderer = top.AddComponent<MeshRenderer>();
        var topMaterial = new Material(ColorF.White, "Top");
        var topFaded = new Material(ColorF.White.WithAlpha(0.3f), "Top faded");
        topRenderer.SharedMaterial = topMaterial;
        // Only the faded material is given for the linked piece, so the handler must take the
        // normal one from the renderer itself. That is why topMaterial is assigned first and a
        // frame runs before the swap.
        platform.mLinkedRenderers.Add(new SapratePlatformMatHandler.LinkedRenderer { mRenderer = topRenderer, mTransperentMat = topFaded });
        _w.Frames();

        // The handler is called directly here, with no camera helper in the scene that could swap
        // the materials itself.
        platform.setMyMatToTransperent();
        Assert.True(platform.IsTransperent);
        Assert.Same(topFaded, topRenderer.SharedMaterial);
        platform.setMyMatToDefaultMat();
        Assert.False(platform.IsTransperent);
        Assert.Same(topMaterial, topRenderer.SharedMaterial);
        Assert.Same(platform.myDefaultMat, platform.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// The view reads the grounded state from mTarget, so a test that expects fading has to land
    /// the dog first. The two materials are for scenery without a handler.
    /// </summary>
    private CustomCameraView OlderView(CharacterController dog)
    {
        var view = _w.Camera.Object.AddComponent<CustomCameraView>();
        view.mTarget = dog;
        view.mPlatformMaterialsActive = new Material(ColorF.White, "Active");
        view.mPlatformMaterialsInactive = new Material(ColorF.White.WithAlpha(0.3f), "Inactive");
        return view;
    }

    /// <summary>Lets the dog settle on the floor, so its controller reports it grounded.</summary>
    private void Land(CharacterController dog)
    {
        for (var i = 0; i < 10; i++)
        {
            // The controller learns about the floor by moving against it, so each step pushes
            // down; ten steps of 0.2 cover at most 2 units.
            dog.Move(new Vector3(0, -0.2f, 0));
            _w.Frames();
        }
        Assert.True(dog.IsGrounded);
    }

    [Theory]
    [InlineData(GameLayers.Platform)]
    [InlineData(GameLayers.Building)]
    [InlineData(GameLayers.Foliage)]
    public void The_older_view_fades_scenery_over_a_grounded_dog_and_restores_it_when_the_dog_is_seen(int layer)
    {
        var dog = _w.Dog(Vector3.Zero);
        Land(dog);
        var tree = _w.Platform(Between, layer);
        var renderer = tree.GetComponent<MeshRenderer>()!;
        var view = OlderView(dog);
        _w.Frames();

        // Scenery with its own handler keeps its own colours rather than taking the shared material.
        Assert.Same(tree.myTransperentMat, renderer.SharedMaterial);
        // This list holds renderers, unlike the transforms kept by the other helper.
        Assert.Equal([renderer], view.mTempRenderer);

        tree.Transform.Position = new Vector3(20, 5, -5);
        _w.Frames();
        Assert.Same(tree.myDefaultMat, renderer.SharedMaterial);
        Assert.Empty(view.mTempRenderer);
    }

    /// <summary>
    /// The hut is given no material at the start, and what it gets back is the view's active
    /// material: for plain scenery the view assigns one of its two shared materials and does not
    /// bring back an earlier one.
    /// </summary>
    [Fact]
    public void The_older_view_gives_plain_scenery_the_shared_materials()
    {
        var dog = _w.Dog(Vector3.Zero);
        Land(dog);
        var hut = _w.Host.CreateObject("Hut");
        hut.Layer = GameLayers.Building;
        hut.Transform.Position = Between;
        hut.Transform.LocalScale = new Vector3(3, 0.5f, 3);
        var renderer = hut.AddComponent<MeshRenderer>();
        hut.AddComponent<BoxCollider>();
        var view = OlderView(dog);
        _w.Frames();
        Assert.Same(view.mPlatformMaterialsInactive, renderer.SharedMaterial);

        // Switching the hut off takes it out of the ray's way without moving it.
        hut.SetActive(false);
        _w.Frames();
        Assert.Same(view.mPlatformMaterialsActive, renderer.SharedMaterial);
    }

    [Fact]
    public void The_older_view_changes_nothing_while_the_dog_is_in_the_air()
    {
        var dog = _w.Dog(new Vector3(0, 3, 0));
        // The tree is 3.5 above the dog and 3.5 towards negative Z, the same slope as Between has
        // from the origin, so being airborne is what prevents the fade.
        var tree = _w.Platform(new Vector3(0, 6.5f, -3.5f), GameLayers.Foliage);
        var renderer = tree.GetComponent<MeshRenderer>()!;
        var view = OlderView(dog);
        _w.Frames(2);
        // Confirms the premise of the test: the dog never called Move, so it is not grounded.
        Assert.False(dog.IsGrounded);
        Assert.Same(tree.myDefaultMat, renderer.SharedMaterial);
        Assert.Empty(view.mTempRenderer);

        // And while it is up, a tree already faded stays faded even with nothing in the way.
        tree.setMyMatToTransperent();
        // Sets up by hand the state the view would have left after fading the tree, material and
        // list entry together, so that a restore would show in both.
        view.mTempRenderer.Add(renderer);
        tree.Transform.Position = new Vector3(30, 0, 0);
        _w.Frames(2);
        Assert.Same(tree.myTransperentMat, renderer.SharedMaterial);
        Assert.Single(view.mTempRenderer);
    }
}
