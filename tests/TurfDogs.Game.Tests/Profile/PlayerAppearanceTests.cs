/*
 * Changes colour and character on a live profile and checks that the dog already standing in the
 * match scene follows at once. Both tests set up the scene in the same order, Returning, Load and
 * one Tick, and only then take the profile from its static Instance. The dog is reached through
 * the first record of the UI's player list, the same record whose colour and brush are checked.
 */
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Profile;

/// <summary>What the store's colour and character choices do to the player's dog in the match scene.</summary>
public sealed class PlayerAppearanceTests : IDisposable
{
    private readonly MatchWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Finds the renderer by position, so it relies on the body being the third child of the
    /// character model.
    /// </summary>
    private static MeshRenderer BodyOf(SceneObject model) => model.Transform.GetChild(2).Object.GetComponent<MeshRenderer>()!;

    private Tag_PlayerMovement PlayerDog() =>
        _w.Ui.mPlayerList[0].mPlayer!.GetComponent<Tag_PlayerMovement>() ?? throw new InvalidOperationException("The player has no dog controller.");

    [Fact]
    public void Choosing_a_colour_repaints_the_players_record_brush_and_dog()
    {
        _w.Returning();
        _w.Load();
        _w.Host.Tick();
        var profile = UserProfile.Instance!;
        var dog = PlayerDog();
        // Colour ids start at 1 and the palette at 0, so entry 2 belongs to id 3. The next check
        // makes sure the dog does not wear that colour yet, or the test could pass without a
        // repaint.
        ColorF chosen = profile.mPlayerColor[2];
        Assert.NotEqual(chosen, BodyOf(dog.mCharacter!).Material.Color);

        profile.UpdateColorID(3);

        var record = _w.Ui.mPlayerList[0];
        Assert.Equal(chosen, record.mPlayerColor);
        Assert.Equal(chosen, record.mCollisionPainter!.brush.Color);
        Assert.Equal(chosen, BodyOf(dog.mCharacter!).Material.Color);
        Assert.Equal(chosen, dog.PeeEffect!.Material.GetColor(Material.TintColorProperty));

        // A colour the palette lacks changes nothing at all, the file included.
        var user = System.IO.Path.Combine(_w.Folder, UserProfile.userDataXMLName);
        var before = File.ReadAllText(user);
        // Id n reads entry n - 1, so Length is the last valid id and Length + 1 the first one
        // outside.
        profile.UpdateColorID(profile.mPlayerColor.Length + 1);
        Assert.Equal(3, profile.ColorID);
        Assert.Equal(chosen, BodyOf(dog.mCharacter!).Material.Color);
        Assert.Equal(before, File.ReadAllText(user));
    }

    [Fact]
    public void Choosing_a_character_shows_that_model_on_the_players_dog()
    {
        _w.Returning();
        _w.Load();
        _w.Host.Tick();
        var profile = UserProfile.Instance!;
        var dog = PlayerDog();
        Assert.Same(dog.mSelectedAvatar[profile.CharacterID - 1], dog.mCharacter);

        profile.UpdateCharacterID(2);

        Assert.Same(dog.mSelectedAvatar[1], dog.mCharacter);
        Assert.Single(dog.mSelectedAvatar, m => m.ActiveSelf);
        Assert.True(dog.mSelectedAvatar[1].ActiveSelf);
        // BodyOf now looks at the model just shown, so this proves that the colour in use is
        // carried over to it.
        Assert.Equal((ColorF)profile.mPlayerColor[profile.ColorID - 1], BodyOf(dog.mCharacter!).Material.Color);
    }
}
