using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Powers;

/// <summary>
/// Keeps one booster in the arena: the first 10 s after it wakes, then within a second of the last one being
/// collected, it drops a booster at one of the match's pickup spawn points. Every spawner shares one flag, so two
/// spawners never keep two boosters.
/// </summary>
public sealed class SpawnPower : Behaviour
{
    // Kept by the current host, like every other piece of the game's shared state, so two hosts never share it.
    private sealed class Shared
    {
        public bool IsSpawn;
    }

    private static readonly HostState<Shared> _shared = new(() => new Shared());

    /// <summary>True when a new booster may be placed; the booster's collector sets it again.</summary>
    public static bool isSpawn
    {
        get => _shared.Current.IsSpawn;
        set => _shared.Current.IsSpawn = value;
    }

    public SceneObject? mBooster;
    public List<Transform> aPoints = new();

    public const float FirstDelay = 10f;
    public const float Period = 1f;
    /// <summary>Height of a placed booster: it sits a little into the floor, its top showing.</summary>
    public const float BoosterHeight = -0.3f;

    protected override void OnStart()
    {
        isSpawn = true;
        var spawns = UIManager.mInstance?.mSpawnPoints
            ?? throw new InvalidOperationException($"'{Object.Name}': the match controller has no pickup spawn points.");
        foreach (var p in spawns.Children) aPoints.Add(p);
        CallRepeating(nameof(SpawnBooster), FirstDelay, Period);
    }

    public void SpawnBooster()
    {
        if (!isSpawn) return;
        if (mBooster == null || aPoints.Count == 0)
        {
            Log.Error($"'{Object.Name}': no booster or no spawn points to place it at.");
            return;
        }
        isSpawn = false;
        var point = aPoints[Rand.Range(0, aPoints.Count)].Position;
        var booster = Instantiate(mBooster, new Vector3(point.X, BoosterHeight, point.Z), Quaternion.Identity);
        booster.SetActive(true);
    }
}
