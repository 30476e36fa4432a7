/*
 * Checks the dogs that DogFactory assembles from the catalogue and the dogs file: their hierarchy,
 * names, layers, looks, proportions and colours. Some tests build whole dogs through AllModels,
 * where index 0 is the player and the rest are bots; others build single models with BuildModel.
 * Each test opens its own DogWorld, which loads the content and is disposed at the end. Several
 * checks depend on fixed child positions and on the order of characters in the catalogue, so
 * reordering either breaks them.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;

namespace TurfDogs.Game.Tests.Dog;

public class DogModelTests
{
    private const float Frame = DogWorld.Frame;

    /// <summary>
    /// Builds the dogs at once, in the order of the dogs file, so dogs[i] belongs to w.Dogs[i]. The
    /// returned sequence is lazy and merely walks their models, which is why a caller may ignore it
    /// and still use the dogs.
    /// </summary>
    private static IEnumerable<SceneObject> AllModels(DogWorld w, out List<DogFactory.DogObjects> dogs)
    {
        dogs = new List<DogFactory.DogObjects> { DogFactory.BuildPlayerDog(w.Host, null, w.Dogs[0], w.Catalogue) };
        foreach (var d in w.Dogs.Skip(1)) dogs.Add(DogFactory.BuildBotDog(w.Host, null, d, w.Catalogue));
        return dogs.SelectMany(d => d.Models);
    }

    [Fact]
    public void Every_model_has_the_anchors_the_body_at_child_two_every_moving_part_and_the_five_clips()
    {
        using var w = new DogWorld();
        var models = AllModels(w, out var dogs).ToList();
        // The player's dog carries one model for each character, to switch between avatars, and
        // the bots add six more.
        Assert.Equal(w.Catalogue.Characters.Count + 6, models.Count);
        foreach (var m in models)
        {
            var t = m.Transform;
            // The order of the first three children is a contract: the tests below, for instance,
            // reach the body's renderer through GetChild(2), so a new child has to go after them.
            Assert.Equal("PeeParent", t.GetChild(0).Object.Name);
            Assert.Equal("SplashEffect", t.GetChild(1).Object.Name);
            Assert.Equal(DogParts.Body, t.GetChild(2).Object.Name);
            Assert.NotNull(t.GetChild(2).Object.GetComponent<MeshRenderer>());
            var anim = m.GetComponent<AnimationPlayer>()!;
            Assert.All(DogClips.Names, c => Assert.True(anim.HasClip(c), $"{m.Name} lacks {c}"));
            Assert.All(Enumerable.Range(1, DanceClips.Count), n => Assert.True(anim.HasClip(DanceClips.NameOf(n))));
            Assert.All(DogParts.All, p => Assert.NotNull(anim.GetPart(p)));
        }
        // Bots: the model is the root's first child, as the match controller and the painter look for it.
        foreach (var bot in dogs.Skip(1)) Assert.Same(bot.Models[0].Transform, bot.Root.Transform.GetChild(0));
    }

    [Fact]
    public void Dogs_are_named_tagged_and_layered_from_the_dogs_file_with_controller_effects_and_bark()
    {
        using var w = new DogWorld();
        AllModels(w, out var dogs);
        for (var i = 0; i < dogs.Count; i++)
        {
            var d = dogs[i];
            Assert.Equal(w.Dogs[i].Name, d.Root.Name);
            Assert.Equal(w.Dogs[i].Tag, d.Root.Tag);
            var parts = Descendants(d.Root.Transform).ToList();
            // Guards the layer check below, which would pass without testing anything if the walk
            // found hardly any parts.
            Assert.True(parts.Count > 30);
            // All but the pickup magnet, a bodiless volume kept off the dogs' layer so the cameras' sight rays and
            // the bots' searches for dogs never meet it.
            var magnet = d.Root.Transform.Find(GameTags.PlayerSensor);
            Assert.NotNull(magnet);
            Assert.Equal(GameLayers.Default, magnet!.Object.Layer);
            Assert.All(parts.Where(t => t != magnet), t => Assert.Equal(DogFactory.DogLayer, t.Object.Layer));
            Assert.Same(d.Controller, d.Root.GetComponent<CharacterController>());
            Assert.Equal(SynthClips.Bark, d.Bark.Clip!.Name);
            // The effects hang on the active model and not on the root, so they follow the avatar
            // that is shown.
            Assert.True(d.Pee.Transform.IsChildOf(d.ActiveModel.Transform));
            Assert.Same(d.ActiveModel.Transform.Find("SplashEffect"), d.Splash.Transform.Parent);
            // Just the player's dog, first in the list, has the movement component; for bots
            // Movement is null.
            Assert.Equal(i == 0, d.Movement != null);
        }
        Assert.Equal("Player", dogs[0].Root.Name);
        // The avatars keep the catalogue's order, so a character's index also serves as its index
        // in mSelectedAvatar.
        Assert.Equal(w.Catalogue.Characters.Select(c => c.Name), dogs[0].Movement!.mSelectedAvatar.Select(m => m.Name));
        // A bot wears its own colour and the character its entry names.
        ColorF botColour = GameContent.Rgba(w.Dogs[2].Color);
        Assert.Equal(botColour, dogs[2].Models[0].Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(w.Catalogue.Characters[w.Dogs[2].Character].Name, dogs[2].Models[0].Name);
    }

    [Fact]
    public void Every_character_is_built_differently()
    {
        using var w = new DogWorld();
        // Every model gets the same white, so differences found below come from the characters and
        // not from a dog's own colour.
        var models = w.Catalogue.Characters.Select(c => DogFactory.BuildModel(w.Host, null, c, w.Catalogue, ColorF.White)).ToList();

        // What the eye sees: which shapes there are, their sizes in the world and their colours.
        string Look(SceneObject m) => string.Join(";", m.GetComponentsInChildren<MeshRenderer>()
            .Select(r => $"{r.Object.Name}:{r.Mesh}:{Round(r.Transform.LossyScale)}:{r.SharedMaterial!.Color.ToColor32()}")
            .Order());
        // Also makes sure that the fixed indices used below exist.
        Assert.True(models.Count >= 8);
        Assert.Equal(models.Count, models.Select(Look).Distinct().Count());
        // Each reads as a dog: eyes, a nose, two ears, a collar.
        foreach (var m in models)
            Assert.All(new[] { "EyeL", "EyeR", "Nose", "Snout", "EarL", "EarR", "Collar", "Skull" }, n => Assert.NotNull(m.Transform.FindDeep(n)));
        // Ears and tails differ where the characters say so.
        var husky = models[2];
        // The indices 0 to 3 stand for particular characters in the content file. Moving a
        // character there makes these checks look for the wrong features.
        Assert.Equal(PrimitiveMesh.Box, husky.Transform.FindDeep("EarL")!.Object.GetComponent<MeshRenderer>()!.Mesh);
        Assert.NotNull(husky.Transform.FindDeep("Brush"));
        Assert.NotNull(models[0].Transform.FindDeep("Curl0"));
        Assert.NotNull(models[1].Transform.FindDeep("Saddle"));
        // A leg's position is its hip, so shorter legs show up as a lower hip while the paws stay
        // on the ground.
        Assert.True(models[3].Transform.FindDeep(DogParts.LegFrontLeft)!.Position.Y < models[1].Transform.FindDeep(DogParts.LegFrontLeft)!.Position.Y, "the short-legged one stands lower");
    }

    [Fact]
    public void Legs_reach_the_ground_and_the_running_clip_swings_them_from_the_hip()
    {
        using var w = new DogWorld();
        foreach (var c in w.Catalogue.Characters)
        {
            var m = DogFactory.BuildModel(w.Host, null, c, w.Catalogue, ColorF.White);
            var leg = m.Transform.FindDeep(DogParts.LegFrontLeft)!;
            var paw = leg.Find("Paw")!.Object.GetComponent<MeshRenderer>()!;
            // The model is built without a parent and stays at the origin, so ground level is Y =
            // 0. The paw may sink 0.02 or float 0.03.
            Assert.InRange(paw.Bounds.Min.Y, -0.02f, 0.03f);

            var hip = leg.Position;
            var anim = m.GetComponent<AnimationPlayer>()!;
            anim.Play(DogClips.Run);
            w.Host.Run(5, Frame);
            // Measuring against identity works because the legs rest unrotated; five frames are
            // enough to be well into the swing.
            Assert.True(MathUtil.Angle(Quaternion.Identity, leg.LocalRotation) > 5f, $"{c.Name}: the leg does not swing");
            // The leg's origin is the pivot, so a pure swing leaves it in place. The margin of 0.1
            // allows for the body's own movement while running.
            Assert.True(Vector3.Distance(hip, leg.Position) < 0.1f, $"{c.Name}: the hip wanders");
        }
    }

    [Fact]
    public void Painting_the_body_carries_over_to_the_rest_of_the_torso_and_the_collar_before_the_frame_is_drawn()
    {
        using var w = new DogWorld();
        var m = DogFactory.BuildModel(w.Host, null, w.Catalogue.Characters[1], w.Catalogue, ColorF.White);
        var body = m.Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!;
        body.Material.Color = new ColorF(0.2f, 0.4f, 0.8f);
        // The colour is carried over during a frame, not at the assignment, so other parts show it
        // after the next tick.
        w.Host.Tick(Frame);
        Assert.Equal(body.Material.Color, m.Transform.FindDeep("Rump")!.Object.GetComponent<MeshRenderer>()!.Material.Color);
        var collar = m.Transform.FindDeep("Collar")!.Object.GetComponent<MeshRenderer>()!.Material.Color;
        // From a body blue of 0.8 the collar must end up darker but not close to black.
        Assert.True(collar.B < 0.8f && collar.B > 0.3f, "a deeper shade of the same colour");
        // The copy of a model paints on its own.
        var copy = w.Host.Instantiate(m);
        copy.Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!.Material.Color = ColorF.Red;
        // One tick updates both models, so a material or link shared between them would turn the
        // original's torso red as well.
        w.Host.Tick(Frame);
        Assert.Equal(ColorF.Red, copy.Transform.FindDeep("Torso")!.Object.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(body.Material.Color, m.Transform.FindDeep("Torso")!.Object.GetComponent<MeshRenderer>()!.Material.Color);
    }

    [Fact]
    public void A_dog_of_an_unknown_character_is_refused_with_its_name()
    {
        using var w = new DogWorld();
        // Character 9 has to lie outside the catalogue, so this holds as long as there are at most
        // nine characters. The record's with expression leaves the loaded entry unchanged.
        var bad = w.Dogs[3] with { Character = 9 };
        var e = Assert.Throws<InvalidDataException>(() => DogFactory.BuildBotDog(w.Host, null, bad, w.Catalogue));
        Assert.Contains("'Bot3' uses character 9", e.Message);
        var odd = w.Catalogue.Characters[0] with { Tail = "spiral" };
        e = Assert.Throws<InvalidDataException>(() => DogFactory.BuildModel(w.Host, null, odd, w.Catalogue, ColorF.White));
        Assert.Contains("unknown tail 'spiral'", e.Message);
    }

    /// <summary>
    /// Depth first, with the transform itself ahead of its children; a leaf gives just itself.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform t) => t.Children.SelectMany(Descendants).Prepend(t);

    /// <summary>
    /// Two decimals keep rounding noise from making equal shapes look different in the comparison
    /// of looks.
    /// </summary>
    private static string Round(Vector3 v) => $"{v.X:0.00},{v.Y:0.00},{v.Z:0.00}";
}
