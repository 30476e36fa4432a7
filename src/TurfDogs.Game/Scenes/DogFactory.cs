using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Builds the dogs of a match from the content files: the player's dog with every selectable model, and the bots,
/// each with the model of its character. A dog's root is named and tagged as its entry in the dogs file, lies on
/// the dogs' layer with its feet at the root's origin, and carries the character controller, the dust, pee and
/// splash effects, the hit sparks and the bark.
/// </summary>
public static class DogFactory
{
    /// <summary>The layer of every dog's collider (and, for the cameras' sake, of everything a dog is made of).</summary>
    public const int DogLayer = 10;
    /// <summary>Reach of a dog's pickup magnet.</summary>
    public const float SensorRadius = 2.2f;

    /// <summary>The parts of a built dog that the scene wires to the rest of the match.</summary>
    public sealed record DogObjects(
        SceneObject Root,
        IReadOnlyList<SceneObject> Models,
        CharacterController Controller,
        ParticleSystem Smoke,
        ParticleSystem Pee,
        ParticleSystem Splash,
        SceneObject Sparks,
        SoundSource Bark)
    {
        /// <summary>The player's controller (null on a bot).</summary>
        public Tag_PlayerMovement? Movement { get; init; }

        /// <summary>The model shown now (a bot's only model; the player's chosen one once it is set up).</summary>
        public SceneObject ActiveModel => Models.FirstOrDefault(m => m.ActiveSelf) ?? Models[0];
    }

    /// <summary>
    /// The player's dog: one model per character of the catalogue, in the profile's order (character id N is model
    /// N − 1), of which the first is shown until the dog's set-up picks the player's own.
    /// </summary>
    public static DogObjects BuildPlayerDog(EngineHost host, Transform? parent, DogContent dogContent, CharacterCatalogue characters)
    {
        ArgumentNullException.ThrowIfNull(host);
        Check(dogContent, characters);
        using var batch = host.BeginBatch();
        var colour = ColourOf(dogContent);
        var root = Root(host, parent, dogContent);
        var models = new List<SceneObject>();
        foreach (var c in characters.Characters)
        {
            var built = DogModelBuilder.Build(host, root.Transform, c, characters, colour);
            built.Model.SetActive(models.Count == 0);
            models.Add(built.Model);
        }
        var dog = Finish(host, root, models, models[0]);

        var move = root.AddComponent<Tag_PlayerMovement>();
        move.mPlayerIndex = dogContent.Index;
        move.mController = dog.Controller;
        move.smokeEffect = dog.Smoke;
        move.PeeEffect = dog.Pee;
        move.SplashPartical = dog.Splash;
        move.DogBark = dog.Bark;
        move.mSparks = dog.Sparks;
        move.mSelectedAvatar = models.ToArray();
        return dog with { Movement = move };
    }

    /// <summary>A bot: its root's first child is the model of the character its entry names, in the entry's colour.</summary>
    public static DogObjects BuildBotDog(EngineHost host, Transform? parent, DogContent dogContent, CharacterCatalogue characters)
    {
        ArgumentNullException.ThrowIfNull(host);
        Check(dogContent, characters);
        using var batch = host.BeginBatch();
        var root = Root(host, parent, dogContent);
        var model = DogModelBuilder.Build(host, root.Transform, characters.Characters[dogContent.Character], characters, ColourOf(dogContent)).Model;
        return Finish(host, root, [model], model);
    }

    /// <summary>A lone dog model (for previews and the results screen), its body in <paramref name="bodyColour"/>.</summary>
    public static SceneObject BuildModel(EngineHost host, Transform? parent, CharacterContent character, CharacterCatalogue characters, ColorF bodyColour)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(character);
        using var batch = host.BeginBatch();
        return DogModelBuilder.Build(host, parent, character, characters, bodyColour).Model;
    }

    private static void Check(DogContent dog, CharacterCatalogue characters)
    {
        ArgumentNullException.ThrowIfNull(dog);
        ArgumentNullException.ThrowIfNull(characters);
        if (characters.Characters is not { Count: > 0 })
            throw new InvalidDataException("Characters: there are no characters to build dogs from.");
        if (dog.Character < 0 || dog.Character >= characters.Characters.Count)
            throw new InvalidDataException($"Dogs: '{dog.Name}' uses character {dog.Character}, but the characters are numbered 0 to {characters.Characters.Count - 1}.");
        if (dog.Color is not { Length: >= 3 })
            throw new InvalidDataException($"Dogs: '{dog.Name}' needs a colour of three or four bytes.");
        if (string.IsNullOrWhiteSpace(dog.Name))
            throw new InvalidDataException("Dogs: every dog needs a name.");
    }

    private static ColorF ColourOf(DogContent dog) => GameContent.Rgba(dog.Color);

    private static SceneObject Root(EngineHost host, Transform? parent, DogContent dog)
    {
        var root = host.CreateObject(dog.Name, parent);
        root.Tag = string.IsNullOrEmpty(dog.Tag) ? GameTags.Untagged : dog.Tag;
        root.Layer = DogLayer;
        return root;
    }

    private static DogObjects Finish(EngineHost host, SceneObject root, List<SceneObject> models, SceneObject shown)
    {
        var r = root.Transform;
        var m = shown.Transform;

        // The effects ride on the model shown, so they turn with it; the player's move with its choice of model.
        var smoke = DogEffects.Smoke(host, m);
        var pee = DogEffects.Pee(host, m, m.Find("PeeParent")!.LocalPosition);
        var splash = DogEffects.Splash(host, m.Find("SplashEffect")!);
        splash.Transform.LocalScale = new Vector3(5f);
        var sparks = DogEffects.Sparks(host, r);

        var controller = root.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 1f;
        controller.Center = new Vector3(0, 0.5f, 0);

        // The pickup magnet: a volume round the dog, after the model so the model stays the first child. It lies
        // on the default layer, out of the way of the dogs' own searches.
        var sensor = host.CreateObject(GameTags.PlayerSensor, r);
        sensor.Tag = GameTags.PlayerSensor;
        sensor.Layer = GameLayers.Default;
        var magnet = sensor.AddComponent<SphereCollider>();
        magnet.IsTrigger = true;
        magnet.Radius = SensorRadius;
        magnet.Center = new Vector3(0, 0.5f, 0);

        var bark = root.AddComponent<SoundSource>();
        bark.Clip = SynthClips.Get(SynthClips.Bark);
        return new DogObjects(root, models, controller, smoke, pee, splash, sparks, bark);
    }
}
