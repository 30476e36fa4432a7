using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Powers;

/// <summary>
/// The player's laser power on the beam's object: it keeps the beam at the dog, aimed the way the dog faces, and
/// every bot the beam or one of its reflections touches runs away from the dog as from a bark, once per beam.
/// </summary>
public sealed class PowerLaser : Behaviour
{
    /// <summary>Height of the beam above the dog's feet: through the middle of a dog.</summary>
    public const float BeamHeight = 0.5f;

    public Tag_PlayerMovement? mOwner;
    public LaserBeam? mBeam;
    public RigidBody? mBody;
    /// <summary>The bots this beam has scared off already.</summary>
    public readonly HashSet<BotPatrol> mScared = new();

    private readonly List<RaycastHit> _hits = new();
    private readonly int _dogMask = LayerMask.Of(GameLayers.Dog);

    protected override void OnCreate()
    {
        mBeam = RequireComponent<LaserBeam>();
        mBody = RequireComponent<RigidBody>();
        Follow();
    }

    // Before the beam's own tick reads the body's velocity: the dog moves in its tick, so this runs late and the
    // beam, next frame, starts where the dog now is.
    protected override void OnLateTick()
    {
        Follow();
        // The bots stand still while the game is paused; one the beam crosses then runs once the game goes on.
        if (!EventManager.mGamePaused) Scare();
    }

    private void Follow()
    {
        if (mOwner is not { IsAlive: true } owner || mBody == null) return;
        Transform.Position = owner.Transform.Position + new Vector3(0, BeamHeight, 0);
        // The beam points along the body's velocity; a body that stands still would point nowhere.
        mBody.Velocity = PlayerPowers.Facing(owner);
    }

    private void Scare()
    {
        if (mBeam?.mLaserRenderer is not { } main || mOwner == null) return;
        Check(main);
        foreach (var (_, segment) in mBeam.mLaserList)
            if (segment.mLaser?.GetComponent<LineRenderer>() is { } line) Check(line);
    }

    private void Check(LineRenderer line)
    {
        var from = line.GetWorldPosition(1);
        var to = line.GetWorldPosition(0);
        var along = to - from;
        var length = along.Length();
        if (length <= 0f) return;
        _hits.Clear();
        Physics.RaycastAll(from, along / length, _hits, length, _dogMask, includeTriggers: false);
        foreach (var h in _hits)
        {
            if (h.Object.GetComponent<BotPatrol>() is not { } bot || !mScared.Add(bot)) continue;
            bot.FleeEnemy(mOwner!.Transform);
        }
    }
}
