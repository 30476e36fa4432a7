using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The match's aids for finding the other dogs: a pin at the screen edge for every bot that is off screen (with its
/// share) and one for each map's water, small pointers round the player's dog towards the bots, the minimap with
/// every dog, and the tags that pop up over a dog. The pins and the minimap sit over the match display and under the
/// start screen and the dialogs; the pointers under the display's buttons. All show only while the display does.
/// </summary>
public static class IndicatorBuilder
{
    public const string LayerName = "Indicators";
    public const string MinimapName = "Minimap";
    public const string PinsName = "Pins";
    public const string PointersName = "Pointers";
    public const string CatchTagName = "CatchTag";

    /// <summary>Local scale of the edge pins (their rectangle is 100 units, so they show 72 units wide).</summary>
    public static readonly Vector3 PinScale = new(0.72f, 0.72f, 1f);
    public static readonly ColorF WaterColour = new(0.2f, 0.55f, 0.95f);
    public static readonly ColorF TagColour = new(0.92f, 0.3f, 0.08f);
    /// <summary>Half the side of the square the minimap shows, in world units: the whole 50 × 40 arena and a margin.</summary>
    public const float MinimapReach = 26f;
    private const float MinimapSide = 160f;
    private const float PointerSize = 26f;
    public const float PointerAlpha = 0.85f;

    private static readonly string[] TagWords = ["Woof!", "Scram!", "Grrr!", "Shoo!", "Mine!"];

    public static void Build(EngineHost host, Transform canvas, UIManager ui, ArenaSet arenas)
    {
        var layer = UiKit.Layer(canvas, LayerName);
        // Under the match display, so a pin in a corner never covers the pause button, the coins or the ranking;
        // the start screen and the dialogs built after them stay over it too.
        if (ui.rGamePlayScreen is { } display) layer.Transform.SiblingIndex = display.Transform.SiblingIndex;
        else if (ui.mInputPanel is { } input) layer.Transform.SiblingIndex = input.Transform.SiblingIndex + 1;
        // The pins come and go on a canvas of their own, under the minimap, which stays readable over them.
        var pins = UiKit.Layer(layer.Transform, PinsName);
        var layerCanvas = pins.Object.AddComponent<Canvas>();
        var follow = canvas.Object.AddComponent<ShowWithObject>();
        follow.mSource = ui.rGamePlayScreen;
        follow.mShown = layer.Object;

        var bots = ui.mPlayerList.Skip(1).Where(r => r.mPlayer != null).ToList();
        foreach (var r in bots) EdgePin(r.mPlayer!, layerCanvas, r.mPlayerColor, IndicatorSprites.Pin);
        ui.mCurrentTarget = arenas.Maps.Select(m => WaterTarget(host, m, layerCanvas)).ToArray();

        // The pointers round the dog lie under the match display's buttons and panels, so they never hide one.
        if (ui.rGamePlayScreen is { } hud)
        {
            ui.mOffScreenIndicator = Pointers(host, hud.Transform, bots);
            ui.mOffScreenIndicator.Transform.SiblingIndex = 0;
        }
        Minimap(host, layer.Transform, ui);

        // Warm, strong words that stand out on grass, sand and water alike.
        ui.mcatchPlayerTag = TagWords.Select(w => Texture2D.FromText(w, TagColour, $"Tag {w}", 128)).ToArray();
        foreach (var r in ui.mPlayerList)
            if (r.mPlayer != null) CatchTag(host, r.mPlayer);
    }

    private static TargetIndicatorCustom EdgePin(SceneObject target, Canvas canvas, ColorF colour, UiSprite offScreen)
    {
        var pin = target.AddComponent<TargetIndicatorCustom>();
        // The match controller switches it on: a bot's at scene start, a map's with its map.
        pin.Enabled = false;
        pin.mainCanvas = canvas;
        pin.m_targetIconOnScreen = UiSprites.Circle;
        pin.m_targetIconOffScreen = offScreen;
        pin.targetColor = colour;
        pin.m_targetIconScale = PinScale;
        return pin;
    }

    /// <summary>Each map points the way to its first water spot.</summary>
    private static TargetIndicatorCustom? WaterTarget(EngineHost host, ArenaMap map, Canvas canvas)
    {
        if (map.WaterSpots.Count == 0) return null;
        var target = host.CreateObject("WaterTarget", map.WaterSpots[0].Transform);
        target.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        return EdgePin(target, canvas, WaterColour, IndicatorSprites.WaterPin);
    }

    /// <summary>A chevron per bot on a rectangle round the screen centre, where the player's dog is.</summary>
    private static OffScreen_Indicator Pointers(EngineHost host, Transform layer, List<PlayerTracker> bots)
    {
        var parent = UiKit.Layer(layer, PointersName);
        var pointers = parent.Object.AddComponent<OffScreen_Indicator>();
        pointers.mIndicatorParent = parent.Object;
        foreach (var r in bots)
        {
            var template = host.CreateTemplate($"Pointer {r.mPlayer!.Name}");
            var image = template.AddComponent<UiImage>();
            image.Sprite = IndicatorSprites.Pointer;
            image.Color = r.mPlayerColor.WithAlpha(PointerAlpha);
            image.RaycastTarget = false;
            image.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(PointerSize, PointerSize), new Vector2(0.5f));
            pointers.mEnemies.Add(r.mPlayer);
            pointers.mEnemyIndicator.Add(template);
        }
        return pointers;
    }

    /// <summary>The minimap under the toggles at the top right: the arena in its square, a dot for every dog.</summary>
    private static void Minimap(EngineHost host, Transform layer, UIManager ui)
    {
        var panel = UiKit.Panel(layer, MinimapName, new Vector2(1, 1), new Vector2(-14, -336), new Vector2(MinimapSide, MinimapSide),
            UiKit.Navy.WithAlpha(0.8f));
        panel.RectTransform.Pivot = new Vector2(1, 1);
        panel.Object.AddComponent<UI_Scalling>();
        var arena = UiKit.Panel(panel.Transform, "Arena", new Vector2(0.5f), Vector2.Zero,
            new Vector2(MinimapSide * 50f / (2 * MinimapReach), MinimapSide * 40f / (2 * MinimapReach)), UiKit.Grass.WithAlpha(0.55f));
        arena.RaycastTarget = false;

        var map = panel.Object.AddComponent<MiniMap_SubClass>();
        map.CameraPosition = Vector3.Zero;
        map.CameraSize = MinimapReach;
        map.IconParent = panel.Transform;
        map.mParent = panel.Transform;
        map.mEnemyIcon = DotTemplate(host, "MinimapDot", 14f, UiSprites.Circle);
        for (var k = 1; k < ui.mPlayerList.Count; k++)
        {
            if (ui.mPlayerList[k].mPlayer is not { } dog) continue;
            dog.AddComponent<MinimapItem>().Color = ui.mPlayerList[k].mPlayerColor.ToVector4();
            map.mEnemyTracking.Add(dog);
        }

        // The player's own dot: larger and ringed in white.
        if (ui.mPlayerList.Count > 0 && ui.mPlayerList[0].mPlayer is { } player)
        {
            var item = player.AddComponent<MinimapItem>();
            item.Color = ui.mPlayerList[0].mPlayerColor.ToVector4();
            var ring = UiKit.Icon(panel.Transform, "PlayerDot", UiSprites.Circle, new Vector2(0.5f), Vector2.Zero, 22f, ColorF.White);
            UiKit.Icon(ring.Transform, "Ring", UiSprites.Ring, new Vector2(0.5f), Vector2.Zero, 22f, ColorF.White);
            item.IconView = ring.RectTransform;
        }
    }

    private static SceneObject DotTemplate(EngineHost host, string name, float size, UiSprite sprite)
    {
        var template = host.CreateTemplate(name);
        var image = template.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f));
        return template;
    }

    /// <summary>The pop-up tag over a dog's head: hidden until the dog barks at or scares another.</summary>
    private static void CatchTag(EngineHost host, SceneObject dog)
    {
        var tag = host.CreateObject(CatchTagName, dog.Transform);
        // Above the share label that floats over the dog.
        tag.Transform.LocalPosition = new Vector3(0, 3.1f, 0);
        tag.AddComponent<LookAtMe>();
        var face = host.CreateObject("Face", tag.Transform);
        // The tag's forward points at the camera; the picture faces back along it, so it reads the right way round.
        face.Transform.LocalRotation = MathUtil.FromEuler(0, 180, 0);
        face.Transform.LocalScale = new Vector3(0.22f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Quad;
        // Brighter than white, so the words read white whichever way the sun lights the tag.
        renderer.SharedMaterial = new Material(new ColorF(1.6f, 1.6f, 1.6f), "Catch tag") { Blend = Material.BlendMode.Transparent };
        tag.SetActive(false);
    }
}
