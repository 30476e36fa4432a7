using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Powers;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Gives the bot dogs their brains: a path agent and requester, the brain with every map's patrol targets and
/// water spots, and its state holder; and puts the difficulty settings with the themes on the "Scripts" object.
/// </summary>
public static class BotBuilder
{
    /// <summary>How fast a bot turns to where it runs, in degrees per second.</summary>
    public const float TurnSpeed = 540f;

    public static BotDifficultySettings Build(EngineHost host, UIManager ui, SceneObject scripts, ArenaSet arenas)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(arenas);
        var content = BotContent.Load(host.Assets);

        ui.BarkEmoji = Texture2D.FromText("WOOF!", new ColorF(1f, 0.85f, 0.2f), "BarkEmoji");
        var settings = scripts.AddComponent<BotDifficultySettings>();
        settings.mBotThemes = content.Themes;

        var targets = arenas.Maps.Select(m => m.PatrolTargets).ToArray();
        var water = arenas.Maps.Select(m => new BotPatrol.MapData { Name = m.Name, ColorFiller = m.WaterSpots.ToList() }).ToArray();
        foreach (var map in arenas.Maps)
        {
            if (map.PatrolTargets.ChildCount == 0) throw new InvalidDataException($"Map '{map.Name}' has no patrol targets for the bots.");
            if (map.WaterSpots.Count == 0) throw new InvalidDataException($"Map '{map.Name}' has no water spots for the bots.");
        }

        for (var k = 1; k < ui.mPlayerList.Count; k++)
        {
            var record = ui.mPlayerList[k];
            var dog = record.mPlayer ?? throw new InvalidDataException($"Participant {k} has no dog.");
            var model = dog.Transform.ChildCount > 0 ? dog.Transform.GetChild(0).Object : throw new InvalidDataException($"Bot '{dog.Name}' has no model.");

            var agent = dog.AddComponent<PathAgent>();
            agent.TurnSpeed = TurnSpeed;
            dog.AddComponent<PathRequester>();

            // The dogs' builder may have given the brain its pee stream already.
            var brain = dog.GetComponent<BotPatrol>() ?? dog.AddComponent<BotPatrol>();
            brain.mPlayerID = k;
            brain.mMapBotTargets = targets;
            brain.mBotTargets = targets[0];
            brain.MapDetails = water;
            brain.PeeEffect ??= dog.GetComponentsInChildren<ParticleSystem>(true).FirstOrDefault(p => p.Name == "PeeEffect");
            brain.maxPaintTimer = content.Brain.MaxPaintTimer;
            brain.maxDrinkTimer = content.Brain.MaxDrinkTimer;
            brain.delay = content.Brain.Delay;
            brain.mMaxBarkTimer = content.Brain.MaxBarkTimer;

            var state = dog.AddComponent<BotBehaviour>();
            state.mAnimation = model.GetComponent<AnimationPlayer>() ?? throw new InvalidDataException($"Bot '{dog.Name}' has no animation player.");
            record.mBotBehaviour = state;
            dog.AddComponent<CollisionHandler>();
        }
        return settings;
    }
}
