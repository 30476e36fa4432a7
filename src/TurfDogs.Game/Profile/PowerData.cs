namespace TurfDogs.Game.Profile;

/// <summary>One power the player can hold: its id, the stock, its display name and its price in coins.</summary>
public sealed class PowerData
{
    public int _powerId;
    public int _powerCount;
    public string _powerDesc = "";
    public int _powerValue;

    public PowerData() { }

    public PowerData(int powerId, int powerCount, string powerDesc, int powerValue)
    {
        _powerId = powerId;
        _powerCount = powerCount;
        _powerDesc = powerDesc;
        _powerValue = powerValue;
    }
}
