using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Menus;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The tutorial's parts: three cover screens with their pictures and words, the glow over the area to paint, and
/// the growing hint the HUD shows in the tutorial and in a match.
/// </summary>
public static class TutorialBuilder
{
    public const string PanelName = "TutorialPanel";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly ColorF Meadow = new Color32(124, 196, 84);
    private static readonly ColorF Pond = new Color32(64, 170, 240);

    /// <summary>The covers, under <paramref name="canvas"/>; the panel stays hidden until the tutorial starts.</summary>
    public static void BuildPanel(Transform canvas, UIManager ui)
    {
        var panel = UiKit.Layer(canvas, PanelName);
        var t = panel.Transform;
        ui.mCoverImage1 = Cover1(t, ui);
        ui.mCoverImage2 = Cover2(t, ui);
        ui.mcoverImage3 = Cover3(t, ui);
        panel.Object.SetActive(false);
        ui.mTutorialPanel = panel.Object;
    }

    // ----- the covers ------------------------------------------------------------------------------------------

    private static SceneObject Cover1(Transform panel, UIManager ui)
    {
        var (cover, card, art) = TapCover(panel, "Cover1", 1, "Paint your turf!", ui);
        // A glowing patch in the picture, like the one in the arena.
        var patch = UiKit.Panel(art, "Patch", Middle, Vector2.Zero, new Vector2(170, 86), UiKit.Sun.WithAlpha(0.85f));
        UiKit.Panel(patch.Transform, "Ground", Middle, Vector2.Zero, new Vector2(150, 66), UiKit.Cream);
        UiKit.Icon(patch.Transform, "Splat", UiSprites.Circle, Middle, new Vector2(-26, 4), 34, UiKit.Sky);
        UiKit.Icon(patch.Transform, "Splat2", UiSprites.Circle, Middle, new Vector2(10, -6), 26, UiKit.Sky);
        UiKit.Icon(patch.Transform, "Splat3", UiSprites.Circle, Middle, new Vector2(34, 10), 18, UiKit.Sky);
        Loop(art, 120, 62, UiKit.Sky);
        Words(card, "Steer with the joystick, the arrow keys or {" + KeyMap.RunUp + "}{" + KeyMap.RunLeft + "}{" + KeyMap.RunDown + "}{" + KeyMap.RunRight
            + "}. Walk to the glowing patch and stand still: your dog pees and paints the ground in its colour.");
        return cover;
    }

    private static SceneObject Cover2(Transform panel, UIManager ui)
    {
        var (cover, card, art) = TapCover(panel, "Cover2", 2, "Out of paint!", ui);
        var pool = UiKit.Icon(art, "Pool", UiSprites.Circle, Middle, new Vector2(0, -6), 120, Pond);
        UiKit.Icon(pool.Transform, "Ripple", UiSprites.Ring, Middle, Vector2.Zero, 92, ColorF.White.WithAlpha(0.6f));
        UiKit.Icon(pool.Transform, "Drop", TutorialArt.Drop, Middle, new Vector2(0, 2), 56, new Color32(200, 236, 255));
        // An empty tank beside the pool: a ring with nothing in it.
        var tank = UiKit.Icon(art, "Tank", UiSprites.Ring, Middle, new Vector2(-160, 50), 56, UiKit.Navy);
        UiKit.Label(tank.Transform, "Empty", "0%", Middle, Vector2.Zero, new Vector2(50, 24), 18f, UiKit.Navy);
        var flyer = (RichTextLabel)UiKit.Label(art, "DrinkHint", TextFlyer.Text, Middle, new Vector2(120, 78), new Vector2(180, 34), 24f, ColorF.White);
        flyer.Object.AddComponent<TextFlyer>().mText = flyer;
        Loop(art, 120, 62, UiKit.Sky);
        Words(card, "Your tank is empty! Water fills it: stay in the pond while your dog drinks until the tank is full. Whenever you run dry, head for the water.");
        return cover;
    }

    /// <summary>The last cover lets taps through: the double tap that ends the tutorial lands on the arena.</summary>
    private static SceneObject Cover3(Transform panel, UIManager ui)
    {
        var cover = UiKit.Layer(panel, "Cover3");
        var card = UiKit.Panel(cover.Transform, "Card", Top, new Vector2(0, -230), new Vector2(500, 330), UiKit.Cream);
        Badge(card.Transform, 3);
        UiKit.Label(card.Transform, "Title", "Here come the rivals!", Top, new Vector2(0, -44), new Vector2(440, 50), 36f, UiKit.Navy);
        var art = UiKit.Panel(card.Transform, "Art", Top, new Vector2(0, -150), new Vector2(460, 140), Meadow).Transform;
        var rivals = new[] { UiKit.Berry, UiKit.Tangerine, new Color32(239, 83, 80) };
        for (var i = 0; i < rivals.Length; i++)
            UiKit.Icon(art, "Rival" + (i + 1), TutorialArt.Dog, Middle, new Vector2(100 + i * 52, (i % 2) * 16 - 30), 50, rivals[i]);
        var bubble = UiKit.Icon(art, "Bubble", TutorialArt.Bubble, Middle, new Vector2(10, 26), 104, ColorF.White);
        UiKit.Label(bubble.Transform, "Woof", "WOOF!", Middle, new Vector2(6, 8), new Vector2(90, 36), 28f, UiKit.Tangerine);
        var loop = UiKit.Layer(art, "Loop");
        loop.Place(Middle, new Vector2(-130, 0), new Vector2(190, 120), new Vector2(0.5f));
        Loop(loop.Transform, 62, 32, UiKit.Sky, iconSize: 50);
        Words(card.Transform, "Double-tap anywhere (or press {" + KeyBindings.Bark + "}) to bark at them. Rivals run from a bark!",
            new Vector2(0, -268), new Vector2(460, 80), 26f);
        cover.Object.SetActive(false);
        return cover.Object;
    }

    /// <summary>A full-screen cover that a tap (or Enter, Space or a gamepad's A) moves on; its card holds a picture.</summary>
    private static (SceneObject Cover, Transform Card, Transform Art) TapCover(Transform panel, string name, int step, string title, UIManager ui)
    {
        var shade = UiKit.Dimmer(panel, name, UiKit.Navy.WithAlpha(0.55f));
        var button = shade.Object.AddComponent<Button>();
        button.TargetGraphic = shade;
        button.OnClick.AddListener(ui.TutorialClick);
        var card = UiKit.Panel(shade.Transform, "Card", Middle, new Vector2(0, 20), new Vector2(500, 560), UiKit.Cream).Transform;
        Badge(card, step);
        UiKit.Label(card, "Title", title, Top, new Vector2(0, -56), new Vector2(440, 56), 44f, UiKit.Navy);
        var art = UiKit.Panel(card, "Art", Top, new Vector2(0, -230), new Vector2(460, 250), Meadow).Transform;
        UiKit.ShadowLabel(shade.Transform, "Hint", "Tap to continue", Middle, new Vector2(0, -320), new Vector2(420, 44), 30f, ColorF.White);
        shade.Object.SetActive(false);
        return (shade.Object, card, art);
    }

    private static void Badge(Transform card, int step)
    {
        var badge = UiKit.Icon(card, "Step", UiSprites.Circle, new Vector2(0, 1), new Vector2(38, -38), 54, UiKit.Tangerine);
        UiKit.Label(badge.Transform, "Number", $"{step}/3", Middle, Vector2.Zero, new Vector2(50, 30), 22f, ColorF.White);
    }

    /// <summary>A cover's words; "{Action}" names the key the player has bound to that action.</summary>
    private static void Words(Transform card, string text) => Words(card, text, new Vector2(0, -440), new Vector2(450, 180), 28f);

    private static void Words(Transform card, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var words = UiKit.Label(card, "Text", "", Top, position, size, fontSize, UiKit.Ink, bold: false);
        words.Wrapping = TextWrapping.Wrap;
        words.Text = text;
        var hint = card.Object.AddComponent<KeyHintText>();
        hint.mText = words;
        hint.mTemplate = text;
    }

    /// <summary>The hand that leads the dog round a rectangle in the picture (see <see cref="TutorialScript"/>).</summary>
    private static void Loop(Transform art, float halfWidth, float halfHeight, ColorF dogColour, float iconSize = 64)
    {
        var track = UiFactory.CreateImage(art, "Track", UiSprites.RoundedPanel, ColorF.White.WithAlpha(0.35f));
        track.RectTransform.Place(Middle, Vector2.Zero, new Vector2(2 * halfWidth + 12, 2 * halfHeight + 12), new Vector2(0.5f));
        track.FillCenter = false;
        track.RaycastTarget = false;
        var dog = UiKit.Icon(art, "PlayerIcon", TutorialArt.Dog, Middle, new Vector2(-halfWidth, -halfHeight), iconSize, dogColour);
        var hand = UiKit.Icon(art, "HandIcon", TutorialArt.Hand, Middle, new Vector2(-halfWidth, -halfHeight), iconSize - 4, ColorF.White);
        // The fingertip, not the wrist, sits on the point the hand leads to.
        hand.RectTransform.Pivot = new Vector2(0.45f, 0.95f);
        var script = art.Object.AddComponent<TutorialScript>();
        script.mPlayerIcon = dog;
        script.mHandIcon = hand;
        script.mXDir = halfWidth;
        script.mYDir = halfHeight;
    }

    // ----- the arena's glow and the hint -----------------------------------------------------------------------

    /// <summary>The glow over the tutorial's paint area, hidden until the tutorial places it.</summary>
    public static void BuildHighlight(EngineHost host, UIManager ui)
    {
        var root = host.CreateObject("AreaHighLight");
        var sides = new MeshRenderer[4];
        var glowMaterial = new Material(UiKit.Sun, "Tutorial glow");
        for (var i = 0; i < sides.Length; i++)
        {
            var side = host.CreateObject("Glow" + (i + 1), root.Transform);
            sides[i] = side.AddComponent<MeshRenderer>();
            sides[i].Mesh = PrimitiveMesh.Box;
            sides[i].SharedMaterial = glowMaterial;
        }
        var beacon = host.CreateObject("Beacon", root.Transform);
        beacon.Transform.LocalScale = new Vector3(0.7f);
        var beaconRenderer = beacon.AddComponent<MeshRenderer>();
        beaconRenderer.Mesh = PrimitiveMesh.Sphere;
        beaconRenderer.Material = new Material(UiKit.Sun, "Tutorial beacon");
        var stem = host.CreateObject("Stem", beacon.Transform);
        stem.Transform.LocalPosition = new Vector3(0, -1.1f, 0);
        stem.Transform.LocalScale = new Vector3(0.35f, 1.2f, 0.35f);
        var stemRenderer = stem.AddComponent<MeshRenderer>();
        stemRenderer.Mesh = PrimitiveMesh.Cylinder;
        stemRenderer.Material = new Material(UiKit.Sun, "Tutorial beacon stem");
        var highlight = root.AddComponent<TutorialHighlight>();
        highlight.mGlow = sides;
        highlight.mBeacon = beacon.Transform;
        highlight.Fit(new Vector3(6, 0, 4));
        root.SetActive(false);
        ui.AreaHighLight = root;
    }

    /// <summary>The growing hint over the arena: what the dog needs next.</summary>
    public static void BuildHint(Transform hud, UIManager ui)
    {
        var hint = UiKit.Layer(hud, "FlyerText");
        // Below the dog, clear of the ranking panel and the minimap even as it rises.
        hint.Place(Middle, new Vector2(-95, -75), new Vector2(300, 44), new Vector2(0.5f));
        hint.Transform.LocalPosition = new Vector3(-95, -75, 0);
        UiKit.Panel(hint.Transform, "Back", Middle, Vector2.Zero, new Vector2(300, 40), UiKit.Navy.WithAlpha(0.75f));
        // The tutorial shows it only at the water; a match sets its words each time it shows.
        var text = UiKit.Label(hint.Transform, "Text", AnimateText.DrinkText, Middle, Vector2.Zero, new Vector2(290, 36), 20f, UiKit.Sun);
        var animate = hint.Object.AddComponent<AnimateText>();
        animate.appreciatedText = text;
        animate.initialPosition = new Vector3(-95, -75, 0);
        hint.Object.SetActive(false);
        ui.mFlyerText = hint.Object;
    }
}
