using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Records;

/// <summary>
/// Beside the results screen: when the player's row has decided the match, the match goes into the player's
/// records; when the coin counter stops, the bests it beat are announced.
/// </summary>
public sealed class ResultsRecorder : Behaviour
{
    /// <summary>The map names and ground colours by map id − 1, as the arenas have them.</summary>
    public string[] mMapNames = [];
    public ColorF[] mGroundColors = [];
    public NewBestBanner? mBanner;

    /// <summary>The bests this match beat, once it is recorded.</summary>
    public List<RecordStats.NewBest> mNewBests = new();
    /// <summary>The record made of this match, once the player's row has come up.</summary>
    public MatchRecord? mRecord;

    private Tag_GameOver? _results;

    protected override void OnCreate() =>
        _results = GetComponent<Tag_GameOver>() ?? throw new InvalidOperationException($"'{Object.Name}' records the results of a Tag_GameOver beside it, and has none.");

    protected override void OnActivate()
    {
        _results!.PlayerRowDone += Record;
        _results.CountFinished += Announce;
    }

    protected override void OnDeactivate()
    {
        _results!.PlayerRowDone -= Record;
        _results.CountFinished -= Announce;
    }

    private void Record(Tag_GameOver.PlayerResult result)
    {
        if (mRecord != null) return;
        var map = UserProfile.Instance?.MapID ?? 1;
        var name = (uint)(map - 1) < (uint)mMapNames.Length ? mMapNames[map - 1] : $"Map {map}";
        var ground = (uint)(map - 1) < (uint)mGroundColors.Length ? mGroundColors[map - 1] : new ColorF(0.5f, 0.7f, 0.4f);
        var context = new MatchRecorder.Context(map, name, ground, Host.Clock.LocalNow, MatchHistory.Lines, MatchHistory.IsSingle, MatchHistory.FinalTerritory);
        try
        {
            mRecord = MatchRecorder.Build(Host.Settings, result, context);
        }
        catch (ArgumentException ex)
        {
            // A match the records cannot take must not cost the player the rest of the results screen.
            Log.Error($"The match could not be recorded: {ex.Message}");
            return;
        }
        mNewBests = MatchRecords.For(Host).Append(mRecord);
    }

    private void Announce()
    {
        if (mNewBests.Count > 0 && mBanner != null) mBanner.Announce(mNewBests.Select(b => b.Text).ToList());
    }
}
