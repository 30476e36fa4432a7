using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Menus;

/// <summary>Keeps a label on the stock of one power: the count, or "+" (buy more) once it has run out.</summary>
public sealed class PowerCountUpdater : Behaviour
{
    public int powerID;
    public UiText? txtCount;

    protected override void OnActivate()
    {
        UserProfile.OnPowerCountUpdated += OnPowerCountUpdated;
        if (powerID > 0 && txtCount != null)
        {
            var count = CountOf(powerID);
            txtCount.Text = count <= 0 ? "0" : count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDeactivate() => UserProfile.OnPowerCountUpdated -= OnPowerCountUpdated;

    public void OnPowerCountUpdated(string power)
    {
        if (txtCount == null) return;
        var count = CountOf(powerID);
        txtCount.Text = count <= 0 ? "+" : count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The power's stock; a power the profile does not list is a data error that ends the update.</summary>
    private static int CountOf(int id) =>
        UserProfile.PowerDetails.Find(p => p._powerId == id)?._powerCount
        ?? throw new InvalidOperationException($"The profile has no power with id {id}.");
}
