using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Powers;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Powers;

/// <summary>A started match with the bots held still, the player's powers in stock and helpers to stage a shot.</summary>
public class PowersMatchWorld : BotWorld
{
    /// <summary>An open spot on every arena's floor, with room ahead of it towards +x.</summary>
    public static readonly Vector3 OpenSpot = new(-1f, 0.05f, -11f);

    public PowersMatchWorld(int seed = 11) : base(seed) { }

    public PlayerPowers Powers => PlayerDog.GetComponent<PlayerPowers>()!;
    public UserProfile Profile => UserProfile.Instance!;

    /// <summary>Starts a match, holds the bots, gives the player <paramref name="stock"/> of every power and stands it at the open spot facing +x.</summary>
    public void StartStocked(int stock = 3)
    {
        StartMatch();
        HoldBotsStill();
        foreach (var id in PowerIds.All) Profile.SetPowerCount(id, stock);
        // The bots wait in a row at the far end, out of the way of the powers' shots.
        for (var k = 1; k < Ui.mPlayerList.Count; k++) Ui.mPlayerList[k].mPlayer!.Transform.Position = new Vector3(-18f + 6f * k, 0.05f, 14f);
        PlayerDog.Transform.Position = OpenSpot;
        Face(Vector3.UnitX);
        Host.Tick();
    }

    public void Face(Vector3 direction) => PlayerDog.mCharacter!.Transform.Rotation = MathUtil.LookRotation(direction);

    /// <summary>Puts bot <paramref name="k"/> <paramref name="offset"/> from the open spot.</summary>
    public void PlaceBot(int k, Vector3 offset) => Ui.mPlayerList[k].mPlayer!.Transform.Position = OpenSpot + offset;

    /// <summary>The stock of <paramref name="id"/> as a fresh start of the program reads it from the save files.</summary>
    public int SavedStock(int id)
    {
        using var other = Create();
        var profile = other.CreateObject(nameof(UserProfile)).AddComponent<UserProfile>();
        other.Tick();
        var count = profile.GetPowerCount(id);
        Host.MakeCurrent();
        return count;
    }
}
