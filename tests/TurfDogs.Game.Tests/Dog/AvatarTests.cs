/*
 * Builds the player's dog in a DogWorld and checks which model, colour, effects and clothes it
 * ends up with. Ids in the profile count from 1 and the arrays from 0, so CharacterID 3 means
 * mSelectedAvatar[2]. What the profile holds before BuildPlayer is in place after the first tick;
 * a later change is applied by calling ChooseAvatar, which the tests then call again on the same
 * dog.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Tests.Dog;

public class AvatarTests
{
    private const float Frame = DogWorld.Frame;

    /// <summary>
    /// Relies on the body being the third child of each model; a change in the order of the
    /// children would make the colour checks read another part.
    /// </summary>
    private static MeshRenderer BodyOf(SceneObject model) => model.Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!;

    [Fact]
    public void The_chosen_model_alone_is_shown_carrying_the_effects_in_the_players_colour()
    {
        using var w = new DogWorld();
        w.Profile.CharacterID = 3;
        w.Profile.ColorID = 4;
        var move = w.BuildPlayer();
        w.Host.Tick(Frame);

        var chosen = move.mSelectedAvatar[2];
        // Compares the whole row of flags, so it fails both when the chosen model is hidden and
        // when a second one is showing.
        Assert.Equal(move.mSelectedAvatar.Select((_, i) => i == 2), move.mSelectedAvatar.Select(m => m.ActiveSelf));
        Assert.Same(chosen, move.mCharacter);
        Assert.Same(chosen.GetComponent<AnimationPlayer>(), move.mAnimation);

        ColorF colour = w.Profile.mPlayerColor[3];
        Assert.Equal(colour, BodyOf(chosen).Material.Color);
        Assert.Equal(colour, chosen.Transform.FindDeep("Torso")!.Object.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(colour, move.PeeEffect!.Material.GetColor(Material.TintColorProperty));
        Assert.Equal(colour, w.Painter.mIndicaterOutlineImage!.Color);

        Assert.Same(chosen.Transform, move.smokeEffect!.Transform.Parent);
        Assert.Same(chosen.Transform, move.PeeEffect.Transform.Parent);
        // The pee effect hangs on the model itself and only copies the position of PeeParent,
        // whereas the splash below is made a child of its own marker.
        Assert.Equal(chosen.Transform.Find("PeeParent")!.LocalPosition, move.PeeEffect.Transform.LocalPosition);
        Assert.Equal(Vector3.One, move.PeeEffect.Transform.LocalScale);
        Assert.Same(chosen.Transform.Find("SplashEffect"), move.SplashPartical!.Transform.Parent);
        Assert.Equal(new Vector3(5), move.SplashPartical.Transform.LocalScale);
        // The other models keep their own colour.
        Assert.NotEqual(colour, BodyOf(move.mSelectedAvatar[0]).Material.Color);
    }

    [Fact]
    public void Choosing_again_moves_the_effects_without_copying_them_and_a_new_colour_repaints_at_once()
    {
        using var w = new DogWorld();
        var move = w.BuildPlayer();
        w.Host.Tick(Frame);
        // Counts hidden effects too, as one copied onto an inactive model would otherwise go
        // unnoticed.
        var effects = w.Player.Root.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count;

        // Nothing in the profile has changed, so this call must leave the number of effects as it
        // was.
        move.ChooseAvatar();
        Assert.Equal(effects, w.Player.Root.GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count);
        Assert.Single(move.mSelectedAvatar, m => m.ActiveSelf);

        w.Profile.ColorID = 6;
        move.ChooseAvatar();
        // ColorID 6 is entry 5. The body, the pee and the outline must all show it with no tick in
        // between.
        ColorF colour = w.Profile.mPlayerColor[5];
        Assert.Same(move.mSelectedAvatar[0], move.mCharacter);
        Assert.Equal(colour, BodyOf(move.mCharacter!).Material.Color);
        Assert.Equal(colour, move.PeeEffect!.Material.GetColor(Material.TintColorProperty));
        Assert.Equal(colour, w.Painter.mIndicaterOutlineImage!.Color);

        w.Profile.CharacterID = 2;
        move.ChooseAvatar();
        Assert.Same(move.mSelectedAvatar[1], move.mCharacter);
        // Dust, pee and splash ride on the model; the sparks stay on the dog.
        Assert.Equal(3, move.mSelectedAvatar[1].GetComponentsInChildren<ParticleSystem>(includeInactive: true).Count);
        // The model left behind must keep no effects, which shows that they were moved and not
        // copied.
        Assert.Empty(move.mSelectedAvatar[0].GetComponentsInChildren<ParticleSystem>(includeInactive: true));
    }

    /// <summary>
    /// The ids lie just below the first model and past the last one; taken as indexes they would be
    /// -1 and 8. The previous choice must stay in place and the reason must reach the log.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_character_outside_the_models_changes_nothing_and_says_why(int character)
    {
        using var w = new DogWorld();
        var move = w.BuildPlayer();
        w.Host.Tick(Frame);
        w.Profile.CharacterID = character;
        move.ChooseAvatar();
        Assert.Same(move.mSelectedAvatar[0], move.mCharacter);
        Assert.True(move.mSelectedAvatar[0].ActiveSelf);
        Assert.True(w.Host.Log.Contains($"character {character} is not among the {move.mSelectedAvatar.Length} dog models"));
        // There is one model for each character in the catalogue, so the number in the logged
        // message is also the size of the catalogue.
        Assert.Equal(w.Catalogue.Characters.Count, move.mSelectedAvatar.Length);
    }

    [Fact]
    public void The_arena_dog_wears_the_dress_and_helmet_in_use()
    {
        using var w = new DogWorld();
        w.Profile.DressID = 3;
        w.Profile.HelmetID = 2;
        var move = w.BuildPlayer();
        w.Host.Tick(Frame);
        var outfit = move.mCharacter!.GetComponent<DogOutfit>()!;
        // DressID 3 must light entry 2 alone, and HelmetID 2 entry 1 alone.
        Assert.Equal(outfit.mDresses.Select((_, i) => i == 2), outfit.mDresses.Select(d => d.ActiveSelf));
        Assert.Equal(outfit.mHelmets.Select((_, i) => i == 1), outfit.mHelmets.Select(d => d.ActiveSelf));
        // The names show that the outfit's pieces stand in the catalogue's order, without which an
        // id would put on the wrong dress.
        Assert.Equal(w.Catalogue.Dresses[2].Name, outfit.mDresses[2].Name);
        Assert.Equal(w.Catalogue.Helmets[1].Name, outfit.mHelmets[1].Name);
    }
}
