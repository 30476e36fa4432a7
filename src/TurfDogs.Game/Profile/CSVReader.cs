using TurfDogs.Engine;

namespace TurfDogs.Game.Profile;

/// <summary>Loads the list of names that bots and offered player names are drawn from.</summary>
public sealed class CSVReader : Behaviour
{
    private static readonly SingleSlot<CSVReader> _instance = new();

    public static CSVReader? mInstance => _instance.Value;

    public List<List<string>> mDataAcquired = new();

    protected override void OnCreate() => _instance.Claim(this);

    protected override void OnDestroyed() => _instance.Release(this);

    /// <summary>(Re)loads the rows of "NameData": the header line and whatever follows the final line feed are skipped.</summary>
    public void ReadData()
    {
        mDataAcquired.Clear();
        var text = Host.Assets.Load("NameData");
        if (text == null)
        {
            Log.Error("Name list \"NameData\" is missing.");
            return;
        }
        ParseInto(text, mDataAcquired);
    }

    internal static void ParseInto(string text, List<List<string>> rows)
    {
        // Only line feeds split lines: a carriage return stays at the end of its line's last cell.
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length - 1; i++)
            rows.Add(new List<string>(lines[i].Split(',')));
    }
}
