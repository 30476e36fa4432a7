using System.Globalization;
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Autopilot;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;
using TurfDogs.Game.Scenes;

namespace TurfDogs;

/// <summary>
/// --matches: plays whole matches back to back in one host per autopilot level, headless, with the autopilot at the
/// controls and every screen gone through as a player goes through it: the start button, the countdown, the match,
/// the results screen and its replay button. The mode cycle, the maps, the profile, the coins and the bots' themes
/// move from match to match as they do for a player. A line per match as it goes, then the balance report.
/// </summary>
public sealed class MatchBatch
{
    /// <summary>Frames a person takes to press a button once it shows.</summary>
    public const int ButtonDelayFrames = 20;
    /// <summary>Seconds any screen but the match itself may take before the batch calls the match stuck.</summary>
    public const int StuckSeconds = 60;

    private enum Phase { Menu, Countdown, Playing, Ending, Results, Leaving }

    private readonly EngineHost _host;
    private readonly AutopilotLevel _level;
    private readonly Autopilot _autopilot;
    private readonly TextWriter _out;
    private readonly int? _hashEvery;
    private readonly int _total;
    private readonly int _matchSeconds;

    private Phase _phase = Phase.Menu;
    private long _phaseFrame;
    private string? _clickPath;
    private Vector2 _clickAt;
    private long _clickFrame;
    private Key _key;
    private bool _keyDown;

    // The match under way.
    private long _startFrame, _playFrame;
    private long? _eliminatedFrame;
    private int _coinsBefore, _rankBefore, _barksBefore;
    private MatchRecord? _ended;
    private readonly Dictionary<string, int> _water = new(), _areas = new();
    private bool[] _wasPeeing = [], _wasDrinking = [];

    private MatchBatch(EngineHost host, AutopilotLevel level, int seed, TextWriter output, int? hashEvery, int total, int matchSeconds)
    {
        _matchSeconds = matchSeconds;
        _host = host;
        _level = level;
        _autopilot = new Autopilot(host, level, unchecked(seed * 31 + 17));
        _out = output;
        _hashEvery = hashEvery;
        _total = total;
    }

    /// <summary>Runs the batch the options ask for; returns the exit status.</summary>
    public static int Run(GameOptions options, TextWriter stdout, TextWriter stderr)
    {
        var count = options.Matches ?? throw new ArgumentException("A batch needs --matches.", nameof(options));
        var seed = options.Seed ?? Environment.TickCount;
        var clock = Program.WallClock();
        stdout.WriteLine($"Playing {count} match{(count == 1 ? "" : "es")} at each of: {string.Join(", ", options.Autopilot.Select(l => l.Name))} (seed {seed}).");
        var results = new List<BalanceReport.LevelRun>();
        foreach (var level in options.Autopilot)
        {
            var (folder, temporary) = FolderFor(options, level);
            try
            {
                using var host = Program.CreateHost(options with { Seed = seed, DataDir = folder }, prepare: ReturningPlayer, echoLog: false);
                // Nothing draws a batch, so the engine leaves out what only feeds the screen.
                host.Rendering.Drawn = false;
                var batch = new MatchBatch(host, level, seed, stdout, options.HashEvery, count,
                    options.MatchSeconds ?? (int)MainSceneBuilder.DefaultMatchSeconds);
                var t0 = clock();
                var records = batch.Play(count);
                results.Add(new BalanceReport.LevelRun(level.Name, records, clock() - t0, host.FrameCount));
            }
            catch (BatchStuckException e)
            {
                stderr.WriteLine($"[error] The batch at level {level.Name} stopped: {e.Message}");
                return 1;
            }
            finally
            {
                if (temporary) TryDelete(folder);
            }
        }
        var report = new BalanceReport(seed, results);
        report.Print(stdout);
        if (options.Report is { } path)
        {
            try
            {
                report.WriteJson(path);
                stdout.WriteLine($"Report written to {path}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"[error] The report could not be written to '{path}': {e.Message}");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>
    /// Each level plays from a new profile: a temporary folder, removed afterwards, unless --data-dir names one
    /// (then the folder itself for one level, a folder per level inside it for several).
    /// </summary>
    private static (string Folder, bool Temporary) FolderFor(GameOptions options, AutopilotLevel level)
    {
        if (options.DataDir is not { } dir) return (Directory.CreateTempSubdirectory("turfdogs-batch-").FullName, true);
        var folder = options.Autopilot.Count == 1 ? dir : Path.Combine(dir, level.Name);
        Directory.CreateDirectory(folder);
        return (folder, false);
    }

    /// <summary>A player who has played the tutorial and confirmed a name, so the start button begins a match.</summary>
    private static void ReturningPlayer(EngineHost host)
    {
        if (StoredKeys.Tutorials.Get(host.Settings) == 0) StoredKeys.Tutorials.Set(host.Settings, UIManager.TutorialStartedValue);
        if (StoredKeys.FirstPlay.Get(host.Settings) == 0) StoredKeys.FirstPlay.Set(host.Settings, 1);
        if (string.IsNullOrEmpty(StoredKeys.PlayerName.Get(host.Settings))) StoredKeys.PlayerName.Set(host.Settings, "Autopilot");
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class BatchStuckException(string message) : Exception(message);

    // ----- the frame loop ------------------------------------------------------------------------------------

    private List<MatchRecord> Play(int count)
    {
        var records = new List<MatchRecord>(count);
        while (records.Count < count)
        {
            _autopilot.Feed();
            FeedClick();
            _host.Tick(EngineHost.DefaultHeadlessFrame);
            if (_hashEvery is int n && _host.FrameCount % n == 0)
                _out.WriteLine($"state hash at frame {_host.FrameCount}: {StateHash.Format(StateHash.Compute(_host))}");
            if (Observe() is { } ended)
            {
                var done = ended with { Number = records.Count + 1 };
                records.Add(done);
                _out.WriteLine(Line(done, records.Count));
            }
            var limit = _phase == Phase.Playing ? _matchSeconds + StuckSeconds : StuckSeconds;
            if (InPhase > limit * 45L)
                throw new BatchStuckException($"match {records.Count + 1} spent {limit} s at the {_phase} stage without moving on.");
        }
        _autopilot.Release();
        return records;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseFrame = _host.FrameCount;
    }

    private long InPhase => _host.FrameCount - _phaseFrame;

    /// <summary>Looks at the frame just run; returns the match's record once its results screen has been left.</summary>
    private MatchRecord? Observe()
    {
        var ui = UIManager.mInstance;
        switch (_phase)
        {
            case Phase.Menu:
                if (InPhase < ButtonDelayFrames || _clickPath != null || _keyDown) break;
                if (ui?.AchievementScreen is { ActiveSelf: true })
                {
                    // An unlock greets the player over the start screen; the player puts it away and starts.
                    TapKey(Key.Escape);
                    Enter(Phase.Menu);
                }
                else if (ui?.mStartPanel is { ActiveInHierarchy: true })
                {
                    _startFrame = _host.FrameCount;
                    Click("Canvas/StartPanel/StartButton");
                    Enter(Phase.Countdown);
                }
                break;
            case Phase.Countdown:
                if (ui is { isGameOver: false } && !EventManager.mGamePaused && ui.mStartPanel is { ActiveInHierarchy: false })
                {
                    _playFrame = _host.FrameCount;
                    _eliminatedFrame = null;
                    _water.Clear();
                    _areas.Clear();
                    _wasPeeing = new bool[ui.mPlayerList.Count];
                    _wasDrinking = new bool[ui.mPlayerList.Count];
                    _coinsBefore = UserProfile.CoinBalance;
                    _rankBefore = StoredKeys.TotalRank.Get(_host.Settings);
                    _barksBefore = _autopilot.Barks;
                    Enter(Phase.Playing);
                }
                break;
            case Phase.Playing:
                if (ui == null) break;
                CountUse(ui);
                if (_eliminatedFrame == null && ui.mPlayerList.Count > 0 && ui.mPlayerList[0].mEliminated) _eliminatedFrame = _host.FrameCount;
                if (ui.isGameOver)
                {
                    _ended = EndOf(ui);
                    Enter(Phase.Ending);
                }
                break;
            case Phase.Ending:
                if (_host.FindAnyOf<Tag_GameOver>() != null) Enter(Phase.Results);
                break;
            case Phase.Results:
                var results = _host.FindAnyOf<Tag_GameOver>();
                if (results == null || _clickPath != null) break;
                // The player waits for the coins to finish counting, as the screen invites, then replays.
                if (results.isCount && InPhase >= ButtonDelayFrames || InPhase > 45 * 15)
                {
                    var win = results.mPlayerRowDone && results.mIsWin;
                    Click(GameOverSceneBuilder.ReplayButtonName);
                    _ended = _ended! with { Win = win };
                    Enter(Phase.Leaving);
                }
                break;
            case Phase.Leaving:
                if (ui == null || _clickPath != null) break;
                var record = _ended! with
                {
                    Rank = StoredKeys.TotalRank.Get(_host.Settings) - _rankBefore,
                    Coins = UserProfile.CoinBalance - _coinsBefore,
                    GameSeconds = (_host.FrameCount - _startFrame) * (double)EngineHost.DefaultHeadlessFrame,
                };
                _ended = null;
                Enter(Phase.Menu);
                return record;
        }
        return null;
    }

    /// <summary>What the match left at its last frame.</summary>
    private MatchRecord EndOf(UIManager ui)
    {
        var single = ui.PlayerRole();
        var bots = new List<(string, double)>();
        for (var k = 1; k < ui.mPlayerList.Count; k++)
        {
            var r = ui.mPlayerList[k];
            bots.Add((r.mBotParameters?.mBotThemeName ?? "(none)", single ? r.mPercentage : r.mTeamPercentage));
        }
        var player = ui.mPlayerList[0];
        var mapId = UserProfile.Instance?.MapID ?? 1;
        return new MatchRecord
        {
            Number = 0,
            Level = _level.Name,
            Single = single,
            MapId = mapId,
            MapName = (uint)(mapId - 1) < (uint)ui.mMap.Length ? ui.mMap[mapId - 1].Name : $"Map {mapId}",
            Rank = 0,
            Win = false,
            Eliminated = player.mEliminated,
            EliminatedAfter = _eliminatedFrame is long f ? (f - _playFrame) * (double)EngineHost.DefaultHeadlessFrame : null,
            PlayerShare = single ? player.mPercentage : player.mTeamPercentage,
            Bots = bots,
            Coins = 0,
            Barks = _autopilot.Barks - _barksBefore,
            GameSeconds = 0,
            Hash = StateHash.Format(StateHash.Compute(_host)),
            WaterUse = new Dictionary<string, int>(_water),
            AreaUse = new Dictionary<string, int>(_areas),
        };
    }

    /// <summary>Counts each dog's start of a drink (at the nearest water spot) and of a pee (on the area under it).</summary>
    private void CountUse(UIManager ui)
    {
        var map = (UserProfile.Instance?.MapID ?? 1) - 1;
        var mapName = (uint)map < (uint)ui.mMap.Length ? ui.mMap[map].Name : $"Map {map + 1}";
        for (var k = 0; k < ui.mPlayerList.Count && k < _wasPeeing.Length; k++)
        {
            if (ui.mPlayerList[k].mPlayer is not { ActiveInHierarchy: true } dog) continue;
            bool peeing, drinking;
            if (dog.GetComponent<Tag_PlayerMovement>() is { } p) (peeing, drinking) = (p.IsPee, p.IsDrink);
            else if (dog.GetComponent<BotPatrol>() is { } b) (peeing, drinking) = (b.IsPee && b.StartPee, b.IsDrink);
            else continue;
            var at = dog.Transform.Position;
            if (peeing && !_wasPeeing[k] && AreaUnder(map, at) is { } area) Add(_areas, $"{mapName}/{area}");
            if (drinking && !_wasDrinking[k] && NearestWater(at) is { } water) Add(_water, $"{mapName}/{water}");
            _wasPeeing[k] = peeing;
            _wasDrinking[k] = drinking;
        }
    }

    private static void Add(Dictionary<string, int> counts, string key) =>
        counts[key] = counts.GetValueOrDefault(key) + 1;

    private static string? AreaUnder(int map, Vector3 at)
    {
        if (PeeDestination.mInstance is not { } data || (uint)map >= (uint)data.MapLevel.Length) return null;
        string? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var a in data.MapLevel[map].BanchDetails)
        {
            if (a.mTarget is not { } c) continue;
            var b = c.Bounds;
            var dx = Math.Max(0f, Math.Max(b.Min.X - at.X, at.X - b.Max.X));
            var dz = Math.Max(0f, Math.Max(b.Min.Z - at.Z, at.Z - b.Max.Z));
            var d = dx * dx + dz * dz;
            if (d < bestDistance) (bestDistance, best) = (d, a.Name);
        }
        return best;
    }

    private string? NearestWater(Vector3 at)
    {
        string? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var w in _host.FindAllWithTag(GameTags.Refill))
        {
            if (!w.ActiveInHierarchy) continue;
            var d = Vector3.DistanceSquared(w.Transform.Position, at);
            if (d < bestDistance) (bestDistance, best) = (d, w.Name);
        }
        return best;
    }

    // ----- pressing the screens' buttons ---------------------------------------------------------------------

    /// <summary>Clicks a button as a player's pointer does: down on its centre in one frame, up in the next.</summary>
    private void Click(string path)
    {
        if (_host.Ui.FindObject(path) == null) throw new BatchStuckException($"there is no '{path}' to press.");
        _clickPath = path;
        _clickAt = _host.Ui.ScreenCenterOf(path);
        _clickFrame = _host.FrameCount;
        _host.Input.SetPointer(_clickAt, true);
    }

    /// <summary>Presses a key for one frame, as a player's tap on it does.</summary>
    private void TapKey(Key key)
    {
        _key = key;
        _keyDown = true;
        _clickFrame = _host.FrameCount;
        _host.Input.SetKey(key, true);
    }

    private void FeedClick()
    {
        if (_keyDown && _host.FrameCount != _clickFrame)
        {
            _host.Input.SetKey(_key, false);
            _keyDown = false;
        }
        if (_clickPath == null || _host.FrameCount == _clickFrame) return;
        // The pointer was down for the frame that ran; it comes up now.
        _host.Input.SetPointer(_clickAt, false);
        _clickPath = null;
    }

    // ----- the line per match --------------------------------------------------------------------------------

    private string Line(MatchRecord r, int number)
    {
        var c = CultureInfo.InvariantCulture;
        var result = r.Eliminated
            ? string.Format(c, "eliminated after {0:0.0} s", r.EliminatedAfter ?? 0)
            : r.Win ? "won" : "lost";
        return string.Format(c, "[{0} {1}/{2}] {3} {4}: rank {5}, share {6:0.##}, {7}, coins {8:+0;-0;0}, {9:0} s, hash {10}",
            r.Level, number, _total, r.MapName, r.Single ? "Single" : "Team", r.Rank, r.PlayerShare, result, r.Coins, r.GameSeconds, r.Hash);
    }
}
