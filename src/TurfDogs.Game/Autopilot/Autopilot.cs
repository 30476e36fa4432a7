using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Autopilot;

/// <summary>
/// Plays the player's dog the way a reasonable person would, through the controls a person holds: a gamepad's left
/// stick to run and its bark button. It walks to paint ground (ground it does not own first), stands still there
/// until the tank is empty, goes to the nearest water and stands in it until the tank is full, barks at bots near its
/// ground when the bark is ready, and keeps away from spots where a bot is peeing. It reads what a player can see on
/// the screen (the arena, the dogs, the colours of the ground, its own tank and bark bar) and nothing else. Its own
/// choices come from its own random stream, so the match's draws stay the game's.
/// </summary>
public sealed class Autopilot
{
    /// <summary>How near the dog must come to a spot to count as there.</summary>
    public const float ArriveDistance = 0.35f;
    /// <summary>A bot peeing this near a spot makes it a spot to keep away from.</summary>
    public const float PeeingBotClearance = 4f;
    /// <summary>Seconds without getting nearer before the dog gives up on a spot.</summary>
    public const float StuckSeconds = 1.5f;
    /// <summary>Seconds standing on a spot without the pee starting before the dog looks for another.</summary>
    public const float NoPeeSeconds = 1.5f;

    private enum Goal { None, Paint, Drink, Stroll }

    private readonly EngineHost _host;
    private readonly GameRandom _random;
    private readonly List<int> _route = new();
    private GridSearch? _search;
    private GridGraph? _searchGraph;
    private Goal _goal;
    private Vector3 _target;
    private int _routeIndex;
    private double _startedAt = double.NaN;
    private double _waitUntil;
    private double _arrivedAt = double.NaN;
    private double _lastProgressAt;
    private float _bestDistance;
    private bool _barkHeld;

    public Autopilot(EngineHost host, AutopilotLevel level, int seed)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        Level = level ?? throw new ArgumentNullException(nameof(level));
        _random = new GameRandom(seed);
    }

    public AutopilotLevel Level { get; }

    /// <summary>Barks given so far.</summary>
    public int Barks { get; private set; }

    /// <summary>
    /// Sets the controls for the frame about to run, from what the last frame left on the screen. Outside a running
    /// match it lets go of everything.
    /// </summary>
    public void Feed()
    {
        var input = _host.Input;
        input.SetGamepadConnected(true);
        var stick = Vector2.Zero;
        var bark = false;
        if (Level.Plays && InPlay(out var ui, out var dog, out var player, out var painter))
            (stick, bark) = Decide(ui, dog, player, painter);
        else
            Forget();
        input.SetGamepadAxis(GamepadAxis.LeftX, stick.X);
        input.SetGamepadAxis(GamepadAxis.LeftY, stick.Y);
        // A press is a down edge: the button is let go in the frame after it went down.
        var press = bark && !_barkHeld;
        input.SetGamepadButton(Tag_PlayerMovement.BarkButton, press);
        _barkHeld = press;
        if (press) Barks++;
    }

    /// <summary>Lets go of the controls, as a player who puts the gamepad down.</summary>
    public void Release()
    {
        var input = _host.Input;
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        input.SetGamepadButton(Tag_PlayerMovement.BarkButton, false);
        _barkHeld = false;
    }

    private static bool InPlay(out UIManager ui, out SceneObject dog, out Tag_PlayerMovement player, out CollisionPainters painter)
    {
        ui = null!;
        dog = null!;
        player = null!;
        painter = null!;
        if (UIManager.mInstance is not { isTutorial: false, isGameOver: false } match || EventManager.mGamePaused) return false;
        if (match.mPlayerList.Count == 0 || match.mPlayerList[0] is not { mEliminated: false, mPlayer: { ActiveInHierarchy: true } d } r) return false;
        if (d.GetComponent<Tag_PlayerMovement>() is not { Enabled: true } p || r.mCollisionPainter is not { } c) return false;
        if (match.JoystickCanvas is { Enabled: false }) return false;
        ui = match;
        dog = d;
        player = p;
        painter = c;
        return true;
    }

    private void Forget()
    {
        _goal = Goal.None;
        _route.Clear();
        _startedAt = double.NaN;
    }

    private (Vector2 Stick, bool Bark) Decide(UIManager ui, SceneObject dog, Tag_PlayerMovement player, CollisionPainters painter)
    {
        var now = _host.Clock.Time;
        if (double.IsNaN(_startedAt)) _startedAt = now;
        if (now - _startedAt < Level.StartDelay || player.isMoveOnPath) return (Vector2.Zero, false);

        var at = dog.Transform.Position;
        var bark = Level.Barks && ShouldBark(ui, player, at);
        var tank = Tank(painter);

        // Standing still on paint ground: the pee runs until the tank is dry.
        if (player.IsPee) return (Vector2.Zero, bark);
        // In the water: stay until the tank is as full as this player waits for.
        if (player.IsDrink && _goal != Goal.Paint && tank < Level.DrinkUntil && tank < 0.999f) return (Vector2.Zero, false);

        if (now < _waitUntil) return (Vector2.Zero, bark);

        var needsWater = painter.IsColorEmpty || tank <= 0.001f;
        if (needsWater && _goal != Goal.Drink) Choose(ui, Goal.Drink, at, now);
        else if (!needsWater && _goal is Goal.None or Goal.Drink) ChooseGround(ui, at, now);
        else if (_goal == Goal.Paint && Level.AvoidsPeeingBots && BotPeeingNear(ui, _target)) ChooseGround(ui, at, now);

        var flat = new Vector2(_target.X - at.X, _target.Z - at.Z);
        var distance = flat.Length();
        if (distance <= ArriveDistance)
        {
            if (double.IsNaN(_arrivedAt)) _arrivedAt = now;
            if (_goal == Goal.Stroll || _goal == Goal.Paint && now - _arrivedAt > NoPeeSeconds)
            {
                _waitUntil = now + Level.PauseSeconds;
                ChooseGround(ui, at, now);
            }
            else if (_goal == Goal.Drink && !player.IsDrink && now - _arrivedAt > NoPeeSeconds)
            {
                Choose(ui, Goal.Drink, at, now);
            }
            return (Vector2.Zero, bark);
        }
        _arrivedAt = double.NaN;
        if (distance < _bestDistance - 0.05f)
        {
            _bestDistance = distance;
            _lastProgressAt = now;
        }
        else if (now - _lastProgressAt > StuckSeconds)
        {
            // Blocked (a wall, a bot, a push): try somewhere else.
            if (_goal == Goal.Drink) Choose(ui, Goal.Drink, at, now, avoidCurrent: true);
            else ChooseGround(ui, at, now);
        }
        return (Steer(at), bark);
    }

    /// <summary>The tank as the gauge over the dog shows it, 0 (empty) to 1 (full).</summary>
    private static float Tank(CollisionPainters painter) => painter.mColorFillerObj?.Transform.LocalScale.Y ?? 0f;

    // ----- choosing where to go ------------------------------------------------------------------------------

    private void ChooseGround(UIManager ui, Vector3 at, double now)
    {
        if (Level.WanderChance > 0f && _random.Value < Level.WanderChance && Graph(ui) is { } g)
        {
            var node = g.GetNearestWalkable(new Vector3(
                _random.Range(g.MinCorner.X, g.MaxCorner.X), 0f, _random.Range(g.MinCorner.Y, g.MaxCorner.Y)));
            if (node >= 0)
            {
                SetGoal(ui, Goal.Stroll, g.GetNodePosition(node), at, now);
                return;
            }
        }
        Choose(ui, Goal.Paint, at, now);
    }

    private void Choose(UIManager ui, Goal goal, Vector3 at, double now, bool avoidCurrent = false)
    {
        if (goal == Goal.Drink)
        {
            var best = float.PositiveInfinity;
            Vector3? pick = null;
            foreach (var water in WaterSpots())
            {
                var p = water.Transform.Position;
                if (avoidCurrent && Vector3.DistanceSquared(p, _target) < 0.01f) continue;
                var d = Vector3.DistanceSquared(p, at);
                if (d < best) (best, pick) = (d, p);
            }
            if (pick is { } w) SetGoal(ui, Goal.Drink, w, at, now);
            return;
        }
        if (BestGround(ui, at) is { } spot) SetGoal(ui, Goal.Paint, spot, at, now);
    }

    /// <summary>
    /// The best of a few spots on the current map's paint ground: one the player's colour does not cover, near
    /// the dog, away from peeing bots.
    /// </summary>
    private Vector3? BestGround(UIManager ui, Vector3 at)
    {
        var areas = CurrentAreas();
        if (areas.Length == 0) return null;
        var graph = Graph(ui);
        var own = ui.mPlayerList[0].mCollisionPainter?.mCurrentPaintId ?? CollisionPainters.PlayerPaintId;
        Vector3? best = null;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < Math.Max(1, Level.Candidates); i++)
        {
            var area = areas[_random.Range(0, areas.Length)];
            if (area.mTarget is not { } collider) continue;
            var b = collider.Bounds;
            // Inset, so the dog stands on the slab and not on its edge.
            var inset = new Vector3(Math.Min(0.6f, b.Extents.X * 0.4f), 0f, Math.Min(0.6f, b.Extents.Z * 0.4f));
            var p = new Vector3(_random.Range(b.Min.X + inset.X, b.Max.X - inset.X), at.Y, _random.Range(b.Min.Z + inset.Z, b.Max.Z - inset.Z));
            if (Level.AvoidsPeeingBots && BotPeeingNear(ui, p)) continue;
            var gain = graph == null ? 1f : Gain(ui, graph, p, own);
            var score = gain * 10f - Vector3.Distance(p, at) * 0.25f;
            if (score > bestScore) (bestScore, best) = (score, p);
        }
        return best;
    }

    /// <summary>The share of cells round a spot that are not the player's: 1 when none is, 0 when all are.</summary>
    private float Gain(UIManager ui, GridGraph graph, Vector3 p, byte own)
    {
        var centre = graph.GetNearest(p);
        if (centre < 0) return 0f;
        var (cx, cz) = graph.GetNodeCoordinates(centre);
        var r = Level.LookRadius;
        int total = 0, theirs = 0;
        for (var z = cz - r; z <= cz + r; z++)
        for (var x = cx - r; x <= cx + r; x++)
        {
            if (!graph.Contains(x, z)) continue;
            total++;
            if (ui.mPaintGrids[graph.GetNodeIndex(x, z)] != own) theirs++;
        }
        return total == 0 ? 0f : theirs / (float)total;
    }

    private static bool BotPeeingNear(UIManager ui, Vector3 p)
    {
        for (var k = 1; k < ui.mPlayerList.Count; k++)
        {
            if (ui.mPlayerList[k].mPlayer is not { ActiveInHierarchy: true } bot) continue;
            if (bot.GetComponent<BotPatrol>() is not { IsPee: true } brain || !brain.StartPee) continue;
            var d = bot.Transform.Position - p;
            if (d.X * d.X + d.Z * d.Z < PeeingBotClearance * PeeingBotClearance) return true;
        }
        return false;
    }

    /// <summary>
    /// A bot within the bark's reach that stands on the player's colour, or pees near the dog, is worth a bark,
    /// when the bark is ready and the dog may bark here.
    /// </summary>
    private bool ShouldBark(UIManager ui, Tag_PlayerMovement player, Vector3 at)
    {
        if (ui.IsBark || !player.NoBark || player.IsPee || player.IsDrink) return false;
        var graph = Graph(ui);
        var own = ui.mPlayerList[0].mCollisionPainter?.mCurrentPaintId ?? CollisionPainters.PlayerPaintId;
        for (var k = 1; k < ui.mPlayerList.Count; k++)
        {
            var r = ui.mPlayerList[k];
            if (r.mPlayer is not { ActiveInHierarchy: true } bot || r.mCollisionPainter?.mCurrentPaintId == own) continue;
            var brain = bot.GetComponent<BotPatrol>();
            var reach = brain?.mRadius ?? 20f;
            var p = bot.Transform.Position;
            var d = Vector3.Distance(p, at);
            if (d > reach) continue;
            if (brain is { IsPee: true, StartPee: true } && d < reach * 0.5f) return true;
            if (graph != null && Gain(ui, graph, p, own) < 0.5f) return true;
        }
        return false;
    }

    // ----- walking there -------------------------------------------------------------------------------------

    private void SetGoal(UIManager ui, Goal goal, Vector3 target, Vector3 at, double now)
    {
        _goal = goal;
        _target = target;
        _arrivedAt = double.NaN;
        _bestDistance = float.PositiveInfinity;
        _lastProgressAt = now;
        _route.Clear();
        _routeIndex = 0;
        if (Graph(ui) is not { } graph) return;
        if (!ReferenceEquals(graph, _searchGraph))
        {
            _search = new GridSearch(graph);
            _searchGraph = graph;
        }
        var from = graph.GetNearestWalkable(at);
        var to = graph.GetNearestWalkable(target);
        if (from < 0 || to < 0 || !_search!.FindPath(from, to, _route)) _route.Clear();
    }

    /// <summary>Full stick towards the next corner of the route, or straight at the spot at its end.</summary>
    private Vector2 Steer(Vector3 at)
    {
        var aim = _target;
        if (_searchGraph is { } graph)
        {
            while (_routeIndex < _route.Count && Flat(graph.GetNodePosition(_route[_routeIndex]) - at) < 0.6f) _routeIndex++;
            if (_routeIndex < _route.Count - 1) aim = graph.GetNodePosition(_route[_routeIndex]);
        }
        var d = new Vector2(aim.X - at.X, aim.Z - at.Z);
        var len = d.Length();
        if (len < 1e-4f) return Vector2.Zero;
        // Ease off near the spot, as a thumb does, so the dog stops on it rather than past it.
        var remaining = Flat(_target - at);
        var strength = Math.Clamp(remaining / 0.8f, 0.35f, 1f);
        return d / len * strength;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // ----- what the arena holds ------------------------------------------------------------------------------

    private static GridGraph? Graph(UIManager ui)
    {
        var map = (UserProfile.Instance?.MapID ?? 1) - 1;
        return (uint)map < (uint)ui.mPathGraphs.Length ? ui.mPathGraphs[map].Graph : null;
    }

    private static PeeDestination.PointDetails[] CurrentAreas()
    {
        if (PeeDestination.mInstance is not { } data) return [];
        var map = (UserProfile.Instance?.MapID ?? 1) - 1;
        return (uint)map < (uint)data.MapLevel.Length ? data.MapLevel[map].BanchDetails : [];
    }

    private List<SceneObject> WaterSpots()
    {
        var spots = _host.FindAllWithTag(GameTags.Refill);
        spots.RemoveAll(s => !s.ActiveInHierarchy);
        return spots;
    }
}
