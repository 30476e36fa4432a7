/*
 * Assembles the results screen in one pass, with Build as the way in. It makes sure a profile and
 * the sounds exist, builds the world (arena, dancer, camera) and then lays out the interface card
 * by card. The builder keeps no state: the objects that must change later are stored in fields of
 * the Tag_GameOver component, which is created early so each step can fill in its share. Dancer
 * and camera are placed from the same spot, so they move together. The cards on the canvas use
 * fixed offsets that depend on one another, so a change to one card's height can make it run into
 * the next.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Builds "GameOverScreen": the arena just played behind the results, the title ribbon, the player's dog on a
/// little stage under it, the result rows beside the territory picture and the share chart, the reward line with
/// the coin counter, and the replay button.
/// </summary>
public static class GameOverSceneBuilder
{
    public const string RankDisplayName = "RankDisplay";
    public const string ReplayButtonName = "ReplayButton";
    /// <summary>
    /// Used both for the row template's height and for the height of the card around the rows, so a
    /// change here keeps the two in step.
    /// </summary>
    public const float RowHeight = 46f;
    public const float RowSpacing = 4f;
    /// <summary>The dancer is drawn larger than life, so it reads well from a camera that also shows the arena.</summary>
    public const float DancerScale = 2.3f;
    /// <summary>
    /// Degrees the camera looks down from the horizontal.
    /// </summary>
    public const float CameraPitch = 38f;
    /// <summary>
    /// World units from the camera to the aim point on the dancer, measured along the slanted line
    /// between them.
    /// </summary>
    public const float CameraDistance = 17f;
    /// <summary>How far above the screen's middle the dancer stands, as an angle off the camera's axis.</summary>
    public const float DancerAboveAxis = 15.5f;

    /// <summary>
    /// Anchors are fractions of the parent, with y = 1 at its top edge. Items hung from a top
    /// anchor therefore have negative y offsets, which lead downwards.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build(EngineHost host)
    {
        PlayerSettings.ApplyOnce(host);
        // The results need the profile and the sounds; a run that starts here (a test, a tool) makes them.
        // Such a profile is only loaded once the scene wakes; until then it reads as a new player's.
        var profile = UserProfile.Instance ?? host.CreateObject(nameof(UserProfile)).AddComponent<UserProfile>();
        if (AudioManager.Instance == null) AudioManager.CreateIn(host);

        var results = host.CreateObject("GameOver");
        var gameOver = results.AddComponent<Tag_GameOver>();

        // MapID counts from 1 and the arena list from 0. The clamp keeps a stray id usable: 0
        // gives the first map and 5 gives the last of three.
        var mapIndex = Math.Clamp(profile.MapID - 1, 0, GameContent.MapCount - 1);
        var world = host.CreateObject("World");
        var arenas = ArenaBuilder.BuildAll(host, world.Transform, mapIndex);
        // Only the look of the arena is wanted here: no grid scans, no ambience.
        foreach (var m in arenas.Maps) m.PathGrid.Object.SetActive(false);
        ArenaBuilder.AddLighting(host, world.Transform);
        gameOver.mMap = arenas.MapRoots;
        // One ground colour per map, in the order of arenas.Maps, so an index into that list also
        // finds its colour.
        gameOver.mGroundColors = arenas.Maps.Select(m => (ColorF)GameContent.Rgba(m.Content.Ground.Color)).ToArray();

        // Worked out once from the chosen map and passed to both the dancer and the camera, so the
        // framing is the same on a map of any size.
        var spot = DancerSpot(arenas.Maps[mapIndex].Content);
        gameOver.mDancer = BuildDancer(host, world.Transform, profile, spot);
        BuildCamera(host, spot);

        var root = UiFactory.CreateCanvas(host, "Canvas");
        root.Object.AddComponent<CanvasFit>();
        var canvas = root.Transform;
        BuildTitle(canvas, gameOver);
        BuildRows(host, canvas, gameOver);
        BuildTerritory(canvas, gameOver);
        BuildChart(canvas, gameOver);
        BuildRewards(canvas, gameOver);
        // Restart is handed over as the button's click action, so the component must exist before
        // the button is made.
        UiKit.Button(canvas, ReplayButtonName, "REPLAY", Bottom, new Vector2(0, 70), new Vector2(320, 100), UiKit.Grass, 48f, gameOver.Restart);
        // Comes last and receives the results object and the finished arenas, so both have to be
        // complete by now.
        RecordsScreenBuilder.BuildResultsNews(canvas, results, arenas);
    }

    // ----- the world: the arena, the dancer and the camera ----------------------------------------------------

    /// <summary>Where the dancer stands: on the arena's near side, so the arena spreads out behind it.</summary>
    private static Vector3 DancerSpot(MapContent map)
    {
        var c = map.Grid.Center;
        var depth = map.Ground.Size[1];
        // Half the ground's depth back from the centre reaches the near edge, and 5 units forward
        // from there stands the dog inside it. With a centre of [0, 0, 4] and a depth of 40, z is
        // 4 − 20 + 5 = −11. The near side is the lower z because the camera looks towards +z.
        return new Vector3(c[0], 0.1f, c.Length > 2 ? c[2] - depth * 0.5f + 5f : -depth * 0.5f + 5f);
    }

    /// <summary>The player's dog as the profile has it: character, colour, dress and helmet; hidden until its moment.</summary>
    private static SceneObject? BuildDancer(EngineHost host, Transform parent, UserProfile profile, Vector3 spot)
    {
        // Loads the catalogue through the checked loader, so a damaged Characters file throws
        // here.
        var catalogue = GameContent.Characters(host.Assets);
        if (catalogue.Characters is not { Count: > 0 } characters) return null;
        // CharacterID counts from 1; an id outside the list is pulled to the nearest end, so some
        // dog is always shown.
        var character = characters[Math.Clamp(profile.CharacterID - 1, 0, characters.Count - 1)];
        var palette = profile.mPlayerColor;
        // The colour id is clamped in the same way. An empty palette has no entry to clamp to, so
        // a fixed colour stands in.
        ColorF colour = palette.Length > 0 ? palette[Math.Clamp(profile.ColorID - 1, 0, palette.Length - 1)] : UiKit.Tangerine;
        var dog = DogFactory.BuildModel(host, parent, character, catalogue, colour);
        dog.Name = "Dancer";
        dog.Transform.Position = spot;
        // Facing the camera.
        dog.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
        // Enlarges the whole model, and BuildCamera uses the same factor to find the height it
        // aims at.
        dog.Transform.LocalScale = new Vector3(DancerScale);
        if (dog.GetComponent<DogOutfit>() is { } outfit)
        {
            // Unlike the character, an id out of range is not clamped: the outfit is then left as
            // the model was built. The ids count from 1, so the array's length is itself a valid
            // id.
            if (profile.DressID >= 1 && profile.DressID <= outfit.mDresses.Length) outfit.SetDress(profile.DressID);
            if (profile.HelmetID >= 1 && profile.HelmetID <= outfit.mHelmets.Length) outfit.SetHelmet(profile.HelmetID);
        }
        // Hidden only after the outfit has been set, and shown later through gameOver.mDancer.
        dog.SetActive(false);
        return dog;
    }

    /// <summary>A camera that shows the arena with the dancer standing in the upper part of the screen, under the title.</summary>
    private static void BuildCamera(EngineHost host, Vector3 spot)
    {
        var cam = host.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new ColorF(0.53f, 0.81f, 0.98f);
        var rotation = MathUtil.FromEuler(CameraPitch, 0, 0);
        // The inner turn tilts the forward direction up by 15.5 degrees and the outer one pitches
        // it down by 38. Both turn about the x axis, so they add up: the dancer lies 22.5 degrees
        // below the horizontal as seen from the camera.
        var towardsDancer = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(-DancerAboveAxis, 0, 0)), rotation);
        // Aims above the feet rather than at them: 0.55 × 2.3 is about 1.27 units up. The height
        // grows with the scale, so a larger dancer stays framed.
        var centre = spot + new Vector3(0, 0.55f * DancerScale, 0);
        // Steps back from the aim point along the line to the dancer: 17 units at 22.5 degrees is
        // about 15.7 units behind and 6.5 above. The camera then takes the plain pitch, not the
        // direction to the dancer, and that is what puts the dog above the middle of the picture.
        cam.Transform.Position = centre - towardsDancer * CameraDistance;
        cam.Transform.Rotation = rotation;
    }

    // ----- the interface --------------------------------------------------------------------------------------

    private static void BuildTitle(Transform canvas, Tag_GameOver gameOver)
    {
        var title = UiFactory.CreateImage(canvas, "GameOverTitle", ResultsArt.TitleRibbon, ColorF.White);
        title.RectTransform.Place(Top, new Vector2(0, -70), new Vector2(460, 100), new Vector2(0.5f));
        // The ribbon is decoration, so it must not catch the pointer.
        title.RaycastTarget = false;
        gameOver.GameOverTitle = title;
        // The screen starts with the plain ribbon and the losing title; the winning ribbon is only
        // handed over here, ready to be swapped in.
        gameOver.gameWin = ResultsArt.WinRibbon;
        var t = title.Transform;
        // The text is a child of the ribbon, so it moves with it.
        gameOver.mTitleText = UiKit.Label(t, "TitleText", Tag_GameOver.LoseTitle, Middle, new Vector2(0, 4), new Vector2(360, 60), 44f, ColorF.White);
    }

    private static void BuildRows(EngineHost host, Transform canvas, Tag_GameOver gameOver)
    {
        // The card holds the rows the match stored: seven in a Single match, six in a Team match.
        var rows = StoredKeys.PlayerRole.Get(host.Settings) != 0 ? Tag_GameOver.TeamRows : Tag_GameOver.SingleRows;
        // Each row counts with its gap: seven rows take 7 × (46 + 4) = 350 and six take 300.
        var rowsHeight = rows * (RowHeight + RowSpacing);
        var card = UiKit.Panel(canvas, "RowsCard", TopLeft, Vector2.Zero, new Vector2(322, rowsHeight + 52), UiKit.Navy.WithAlpha(0.72f));
        // The panel is placed again to set its pivot to the top left corner, so the card grows
        // downwards and its top edge stays at −306 for six rows or seven. The extra 52 is 44 for
        // the caption above the rows and 8 of margin below them.
        card.RectTransform.Place(TopLeft, new Vector2(10, -306), new Vector2(322, rowsHeight + 52), new Vector2(0, 1));
        UiKit.Label(card.Transform, "Caption", "RESULTS", Top, new Vector2(0, -22), new Vector2(300, 30), 24f, UiKit.Sun);

        var display = UiFactory.CreatePanel(card.Transform, RankDisplayName);
        display.Place(Top, new Vector2(0, -44), new Vector2(306, rowsHeight), new Vector2(0.5f, 1f));
        // Stacks its children from their own heights, so rows added later need no positions.
        var layout = display.Object.AddComponent<LayoutGroup>();
        layout.Kind = LayoutGroupKind.Vertical;
        layout.Spacing = RowSpacing;
        layout.StretchChildren = true;
        gameOver.mRankDisplay = display.Object;
        // No row is made here: the display stays empty, and the template goes to the component
        // along with it.
        gameOver.mRankName = RowTemplate(host);
        gameOver.firstRank = ResultsArt.FirstRank;
        gameOver.SecondRank = ResultsArt.SecondRank;
        gameOver.ThirdRank = ResultsArt.ThirdRank;
    }

    /// <summary>One row: its image and shine, the position icon or label, the name, the share and the highlight border.</summary>
    private static SceneObject RowTemplate(EngineHost host)
    {
        var row = host.CreateTemplate("RankName");
        var rect = row.AddComponent<RectTransform>();
        // The width matches the rank display in BuildRows, which is 306 as well; change both
        // together.
        rect.SizeDelta = new Vector2(306, RowHeight);
        var image = row.AddComponent<UiImage>();
        image.Sprite = UiSprites.RoundedPanel;
        image.Color = new ColorF(0.1f, 0.16f, 0.34f, 0.92f);
        // Corners kept round at any length, as the panels made from the same sprite have them, not stretched to a lens.
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        var shine = row.AddComponent<ShineEffect>();
        shine.Color = ResultsArt.Gold.WithAlpha(0.55f);
        shine.Enabled = false;
        var t = row.Transform;

        var icon = UiKit.Icon(t, "RankIcon", ResultsArt.FirstRank, new Vector2(0, 0.5f), new Vector2(26, 0), 40, ColorF.White);
        // The icon and the number label below share the same spot at the row's left end. The icon
        // starts hidden so that the two do not overlap.
        icon.Object.SetActive(false);
        UiKit.Label(t, "Index", "", new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(46, 34), 22f, new ColorF(0.75f, 0.8f, 0.9f));
        UiKit.Label(t, "Name", "", new Vector2(0, 0.5f), new Vector2(138, 0), new Vector2(172, 34), 24f, ColorF.White, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(t, "Percentage", "", new Vector2(1, 0.5f), new Vector2(-42, 6), new Vector2(70, 30), 22f, ColorF.White, alignment: TextAlignment.MiddleRight);
        // The name comes from a Tag_GameOver constant, so builder and component cannot drift apart
        // on it. The label sits just below the rounded percentage and starts hidden.
        var exact = UiKit.Label(t, Tag_GameOver.ExactShareName, "", new Vector2(1, 0.5f), new Vector2(-42, -14), new Vector2(80, 18), 14f, ColorF.White,
            alignment: TextAlignment.MiddleRight);
        exact.Object.SetActive(false);
        var border = UiFactory.CreateImage(t, "Border", ResultsArt.RowOutline, ResultsArt.Gold);
        // Negative insets push the border 4 units out on every side, so it frames a 306 by 46 row
        // at 314 by 54 and reaches across the gap to the next row.
        border.RectTransform.Stretch(-4, -4, -4, -4);
        border.RaycastTarget = false;
        border.Object.SetActive(false);
        return row;
    }

    private static void BuildTerritory(Transform canvas, Tag_GameOver gameOver)
    {
        var card = UiKit.Panel(canvas, "TerritoryCard", TopRight, Vector2.Zero, new Vector2(188, 188), UiKit.Navy.WithAlpha(0.72f));
        // The pivot in the top right corner makes the offset the card's own margin: 10 from the
        // right edge, with its top level with the rows card. It ends at −306 − 188 = −494.
        card.RectTransform.Place(TopRight, new Vector2(-10, -306), new Vector2(188, 188), new Vector2(1, 1));
        UiKit.Label(card.Transform, "Caption", "TERRITORY", Top, new Vector2(0, -18), new Vector2(170, 26), 19f, UiKit.Sun);
        var frame = UiKit.Panel(card.Transform, "Frame", Top, new Vector2(0, -106), new Vector2(174, 140), ColorF.White.WithAlpha(0.9f));
        // Created without a sprite; the component receives the image to fill in. Insets of 4 leave
        // the frame showing as a thin edge round a picture of 166 by 132.
        var picture = UiFactory.CreateImage(frame.Transform, "Picture", null, ColorF.White);
        picture.RectTransform.Stretch(4, 4, 4, 4);
        picture.RaycastTarget = false;
        gameOver.mTerritoryImage = picture;
    }

    private static void BuildChart(Transform canvas, Tag_GameOver gameOver)
    {
        var card = UiKit.Panel(canvas, "ChartCard", TopRight, Vector2.Zero, new Vector2(188, 196), UiKit.Navy.WithAlpha(0.72f));
        // Starts 8 units under the territory card, which ends at −494, and reaches down to −698.
        // If the card above gets taller, this offset must move too.
        card.RectTransform.Place(TopRight, new Vector2(-10, -502), new Vector2(188, 196), new Vector2(1, 1));
        UiKit.Label(card.Transform, "Caption", "SHARE OVER TIME", Top, new Vector2(0, -18), new Vector2(176, 26), 17f, UiKit.Sun);
        var chart = UiFactory.CreateImage(card.Transform, "Chart", null, ColorF.White);
        // The chart spans −38 to −166 inside a card 196 high, which leaves 30 units under it for
        // the time labels.
        chart.RectTransform.Place(Top, new Vector2(0, -102), new Vector2(172, 128), new Vector2(0.5f));
        chart.RaycastTarget = false;
        gameOver.mChartImage = chart;
        var you = UiKit.Label(chart.Transform, "You", "YOU", TopLeft, Vector2.Zero, new Vector2(40, 18), 14f, ColorF.White, alignment: TextAlignment.MiddleRight);
        // The pivot on the right edge makes the label's position mean the point where its text
        // ends, so it can be set beside a point on the chart. It stays hidden at the top left
        // corner until then.
        you.RectTransform.Pivot = new Vector2(1f, 0.5f);
        you.Object.SetActive(false);
        gameOver.mChartYou = you;
        // The top of the scale and the end time depend on the match, so both labels start empty
        // and are handed over; the start is always "0s" and needs no reference.
        gameOver.mChartTop = UiKit.Label(card.Transform, "ScaleTop", "", TopLeft, new Vector2(28, -44), new Vector2(48, 18), 14f, ColorF.White.WithAlpha(0.8f),
            bold: false, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(card.Transform, "Start", "0s", new Vector2(0, 0), new Vector2(22, 14), new Vector2(40, 18), 14f, ColorF.White.WithAlpha(0.8f),
            bold: false, alignment: TextAlignment.MiddleLeft);
        gameOver.mChartEnd = UiKit.Label(card.Transform, "End", "", new Vector2(1, 0), new Vector2(-26, 14), new Vector2(48, 18), 14f,
            ColorF.White.WithAlpha(0.8f), bold: false, alignment: TextAlignment.MiddleRight);
    }

    private static void BuildRewards(Transform canvas, Tag_GameOver gameOver)
    {
        var card = UiKit.Panel(canvas, "RewardCard", Top, Vector2.Zero, new Vector2(520, 120), UiKit.Cream.WithAlpha(0.96f));
        // Centred at −772 and 120 high, the card covers −712 to −832. The rows card with seven
        // rows ends at −306 − 402 = −708, so only 4 units lie between them: taller rows need this
        // card moved down.
        card.RectTransform.Place(Top, new Vector2(0, -772), new Vector2(520, 120), new Vector2(0.5f));
        var t = card.Transform;
        // The three amounts stand 100 units apart, at −206, −106 and −6, with each plus sign
        // halfway between two of them. The total takes the space from 54 to 250, inside the card's
        // right edge at 260.
        gameOver.RankCoinTxt = Reward(t, "Rank", "RANK", -206, "RankCoinTxt");
        UiKit.Label(t, "Plus1", "+", Middle, new Vector2(-156, -10), new Vector2(16, 34), 24f, UiKit.Ink.WithAlpha(0.45f));
        gameOver.PaintCoinText = Reward(t, "Paint", "PAINT", -106, "PaintCoinText");
        UiKit.Label(t, "Plus2", "+", Middle, new Vector2(-56, -10), new Vector2(16, 34), 24f, UiKit.Ink.WithAlpha(0.45f));
        gameOver.BonusCoinText = Reward(t, "Bonus", "BONUS", -6, "BonusCoinText");

        var total = UiKit.Panel(t, "Total", Middle, new Vector2(152, 0), new Vector2(196, 96), UiKit.Navy);
        UiKit.Label(total.Transform, "Caption", "COINS", Top, new Vector2(0, -16), new Vector2(180, 24), 18f, UiKit.Sun);
        UiKit.Icon(total.Transform, "Coin", UiSprites.Coin, new Vector2(0, 0.5f), new Vector2(30, -10), 40, ColorF.White);
        var counter = UiKit.Label(total.Transform, "CandyDisplay", "", Middle, new Vector2(20, -12), new Vector2(130, 52), 40f, ColorF.White);
        // This field takes the label's scene object, unlike the three amounts, whose fields take
        // the text component itself.
        gameOver.mCandyDisplay = counter.Object;
    }

    /// <summary>
    /// Builds one column around x and returns only the number's label, since the caption and the
    /// coin do not change. For x = −206 the coin sits at −236 and the number is centred at −194.
    /// The "0" shows until an amount is written.
    /// </summary>
    private static UiText Reward(Transform card, string name, string caption, float x, string valueName)
    {
        UiKit.Label(card, name + "Caption", caption, Middle, new Vector2(x, 30), new Vector2(90, 24), 18f, UiKit.Navy);
        UiKit.Icon(card, name + "Coin", UiSprites.Coin, Middle, new Vector2(x - 30, -12), 24, ColorF.White);
        return UiKit.Label(card, valueName, "0", Middle, new Vector2(x + 12, -12), new Vector2(56, 38), 28f, UiKit.Ink);
    }
}
