using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Menus;

/// <summary>Keeps a label on the player's coin balance.</summary>
public sealed class CoinTextUpdater : Behaviour
{
    public UiText? txtCoins;

    protected override void OnActivate()
    {
        UserProfile.OnCoinsUpdated += OnCoinsUpdatedEvent;
        // Once more shortly after, for a label activated before the profile had loaded.
        CallLater(nameof(UpdateCoin), 0.2f);
    }

    protected override void OnDeactivate() => UserProfile.OnCoinsUpdated -= OnCoinsUpdatedEvent;

    public void UpdateCoin() => OnCoinsUpdatedEvent(UserProfile.CoinBalance);

    public void OnCoinsUpdatedEvent(int currentBalance)
    {
        if (txtCoins != null) txtCoins.Text = currentBalance.ToString(CultureInfo.InvariantCulture);
    }
}
