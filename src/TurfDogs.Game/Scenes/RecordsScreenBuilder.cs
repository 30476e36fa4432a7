/*
 * Lays out the interface for match records and hands its changeable parts to the components that
 * fill them. Build creates the screen, passes it and its RecordsScreen component to one helper per
 * section, and leaves it hidden; the helpers store the labels, images and templates they make in
 * the component's fields. BuildButton and BuildResultsNews stand apart, one adding to the start
 * screen and the other to the results screen. No record is read here: texts start empty or as a
 * placeholder. Positions are plain numbers in canvas units, so moving one element usually means
 * checking its neighbours.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Records;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The records: the start screen's button, the records screen over it (totals, bests, the last matches and the
/// view of one match), and on the results screen the banner that announces new bests.
/// </summary>
public static class RecordsScreenBuilder
{
    public const string ScreenName = "RecordsScreen";
    public const string ButtonName = "RecordsButton";
    public const string DetailName = "MatchView";
    public const string BannerName = "NewBests";
    /// <summary>
    /// Height of one row in the list of recent matches. With the list's spacing of 6, a row takes
    /// 80 units, so the 340-unit view shows four rows and the top of a fifth, a sign that it
    /// scrolls.
    /// </summary>
    public const float RowHeight = 74f;
    /// <summary>
    /// Lines on the match view's board. They step down by 27 from -98, so the seventh is at -260;
    /// the BACK button below begins at -374, which limits how many more would fit.
    /// </summary>
    public const int BoardLines = 7;
    /// <summary>
    /// Lines that the banner has labels for; news beyond this number has no label to go in.
    /// </summary>
    public const int BannerLines = 3;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly ColorF Pale = RecordsScreen.UiColours.Pale;

    /// <summary>The start screen's way in: a button beside the average rank, where a player looks for how they do.</summary>
    public static void BuildButton(Transform startPanel, UIManager ui)
    {
        // Only a reference to OpenRecords is taken here, so this may run before Build has set the
        // manager's mRecordsScreen, as long as that is done before the button is pressed.
        var button = UiKit.Button(startPanel, ButtonName, null, Top, new Vector2(213, -330), new Vector2(96, 96), UiKit.Navy, onClick: ui.OpenRecords);
        UiKit.Icon(button.Transform, "Podium", UiKit.Podium, Middle, new Vector2(0, 12), 52, ColorF.White);
        UiKit.Label(button.Transform, "Text", "RECORDS", Middle, new Vector2(0, -29), new Vector2(88, 22), 15f, UiKit.Sun);
    }

    /// <summary>The records screen, hidden until its button opens it.</summary>
    public static RecordsScreen Build(EngineHost host, Transform canvas, UIManager ui, ArenaSet arenas)
    {
        var screen = UiKit.Dimmer(canvas, ScreenName);
        var t = screen.Transform;
        var records = screen.Object.AddComponent<RecordsScreen>();
        // Names and colours are taken from the same list in the same order, so one index means the
        // same map in both arrays. They are copies made at build time: a map added to the set
        // later does not appear. They must be set before BuildBests, which makes its rows from the
        // names.
        records.mMapNames = arenas.Maps.Select(m => m.Content.Name).ToArray();
        records.mGroundColors = arenas.Maps.Select(m => (ColorF)GameContent.Rgba(m.Content.Ground.Color)).ToArray();
        UiKit.Panel(t, "Card", Middle, Vector2.Zero, new Vector2(510, 920), UiKit.Cream);
        UiKit.Icon(t, "Podium", UiKit.Podium, Middle, new Vector2(-196, 418), 52, ColorF.White);
        UiKit.Label(t, "Title", "Records", Middle, new Vector2(0, 418), new Vector2(300, 60), 50f, UiKit.Navy);

        BuildTotals(t, records);
        BuildBests(t, records);
        BuildRecent(host, t, records);
        // The sound is skipped when there is no audio manager, but Back runs either way.
        UiKit.Button(t, "BackButton", "BACK", Middle, new Vector2(0, -412), new Vector2(240, 76), UiKit.Grass, 34f, () =>
        {
            AudioManager.Instance?.PlayButtonPressSound();
            records.Back();
        });
        // Built after the rest of the screen so that the match view, a later child of the same
        // parent, is drawn over the lists and their button.
        BuildDetail(t, records);
        ui.mRecordsScreen = records;
        // Hidden only once the tree is complete and the manager has its reference, which is what
        // reaches the screen from then on.
        screen.Object.SetActive(false);
        return records;
    }

    private static void BuildTotals(Transform t, RecordsScreen records)
    {
        // Makes one tile and returns only its value label, since the caption never changes. Tiles
        // are 152 by 64 and their centres are 160 and 72 apart, which leaves gaps of 8 both ways.
        UiText Tile(string name, string caption, float x, float y)
        {
            var tile = UiKit.Panel(t, name, Middle, new Vector2(x, y), new Vector2(152, 64), UiKit.Navy);
            UiKit.Label(tile.Transform, "Caption", caption, Top, new Vector2(0, -14), new Vector2(140, 20), 15f, UiKit.Sun);
            return UiKit.Label(tile.Transform, "Value", RecordsScreen.None, Middle, new Vector2(0, -9), new Vector2(140, 36), 30f, ColorF.White);
        }
        records.mMatches = Tile("Matches", "MATCHES", -160, 344);
        records.mWins = Tile("Wins", "WINS", 0, 344);
        records.mWinRate = Tile("WinRate", "WIN RATE", 160, 344);
        records.mRun = Tile("WinRun", "WIN RUN", -160, 272);
        records.mLongestRun = Tile("LongestRun", "LONGEST RUN", 0, 272);
        records.mAverageRank = Tile("AverageRank", "AVERAGE RANK", 160, 272);
    }

    /// <summary>
    /// Builds a table with a row for all maps together and one for each map. It reads
    /// records.mMapNames, so Build has to fill that first.
    /// </summary>
    private static void BuildBests(Transform t, RecordsScreen records)
    {
        var card = UiKit.Panel(t, "Bests", Middle, new Vector2(0, 128), new Vector2(472, 192), UiKit.Navy.WithAlpha(0.08f));
        var c = card.Transform;
        UiKit.Label(c, "Caption", "BESTS", Top, new Vector2(-170, -16), new Vector2(120, 24), 20f, UiKit.Navy, alignment: TextAlignment.MiddleLeft);
        (float X, float W)[] columns = [(-130, 180), (40, 90), (125, 80), (198, 70)];
        string[] heads = ["", "SHARE", "FINISH", "COINS"];
        // Starts at 1 because the name column has no head of its own; the BESTS caption stands
        // there.
        for (var k = 1; k < heads.Length; k++)
            UiKit.Label(c, "Head" + heads[k], heads[k], Top, new Vector2(columns[k].X, -16), new Vector2(columns[k].W, 22), 15f, UiKit.Ink.WithAlpha(0.6f));
        // Puts the overall row first, so row 0 is all maps and row i belongs to map i - 1. Code
        // that fills mBestRows has to keep to that offset.
        var names = new List<string> { "All maps" };
        names.AddRange(records.mMapNames);
        var rows = new List<RecordsScreen.BestRow>();
        for (var i = 0; i < names.Count; i++)
        {
            // Rows are 36 apart, the first centred 50 below the card's top. The card is 192 tall,
            // so it holds four, at -50, -86, -122 and -158: the overall row and three maps. A
            // fifth would be centred at -194, past the foot, so more maps need a taller card or
            // tighter rows.
            var y = -50f - 36f * i;
            var rowName = "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Bands go behind rows 0, 2 and so on, and are created before the row's labels so that
            // the text is drawn on top.
            if (i % 2 == 0) UiKit.Panel(c, rowName + "Band", Top, new Vector2(0, y), new Vector2(460, 34), ColorF.White.WithAlpha(0.7f));
            var row = new RecordsScreen.BestRow
            {
                Name = UiKit.Label(c, rowName + "Name", names[i], Top, new Vector2(columns[0].X, y), new Vector2(columns[0].W, 28), 21f, UiKit.Navy,
                    bold: i == 0, alignment: TextAlignment.MiddleLeft),
                Share = UiKit.Label(c, rowName + "Share", RecordsScreen.None, Top, new Vector2(columns[1].X, y), new Vector2(columns[1].W, 28), 21f, UiKit.Ink),
                Finish = UiKit.Label(c, rowName + "Finish", RecordsScreen.None, Top, new Vector2(columns[2].X, y), new Vector2(columns[2].W, 28), 21f, UiKit.Ink),
                Coins = UiKit.Label(c, rowName + "Coins", RecordsScreen.None, Top, new Vector2(columns[3].X, y), new Vector2(columns[3].W, 28), 21f, UiKit.Ink),
            };
            rows.Add(row);
        }
        records.mBestRows = rows.ToArray();
    }

    private static void BuildRecent(EngineHost host, Transform t, RecordsScreen records)
    {
        UiKit.Label(t, "RecentCaption", "LAST MATCHES", Middle, new Vector2(-136, 10), new Vector2(200, 26), 20f, UiKit.Navy, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(t, "RecentHint", "tap one to see it", Middle, new Vector2(140, 10), new Vector2(190, 22), 15f, UiKit.Ink.WithAlpha(0.55f),
            bold: false, alignment: TextAlignment.MiddleRight);
        var scroll = UiFactory.CreateScrollView(t, "Recent", "Rows", spacing: 6f);
        scroll.RectTransform.Place(Middle, new Vector2(0, -170), new Vector2(472, 340), new Vector2(0.5f));
        records.mRecentScroll = scroll;
        records.mRecentContent = scroll.Content;
        // Only the pattern for a row is made here; the list itself starts without any.
        records.mRowTemplate = RowTemplate(host);
        // Lies over the upper part of the list's area, as a child of the screen and not of the
        // scrolling content, so emptying the list does not remove it. It is kept as an object so
        // that it can be switched on and off whole.
        var empty = UiKit.Label(t, "NoMatches", "No matches yet. Play one and it shows here!", Middle, new Vector2(0, -120), new Vector2(440, 40), 22f,
            UiKit.Ink.WithAlpha(0.7f), bold: false);
        records.mEmptyNote = empty.Object;
    }

    /// <summary>One recent match: its territory, place and result, map, share and coins, and when it was played.</summary>
    private static SceneObject RowTemplate(EngineHost host)
    {
        var row = host.CreateTemplate("MatchRow");
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(472, RowHeight);
        var image = row.AddComponent<UiImage>();
        image.Sprite = UiSprites.RoundedPanel;
        image.Color = UiKit.Navy;
        // Corners kept round at any length, as the panels made from the same sprite have them, not stretched to a lens.
        image.Type = ImageType.Sliced;
        // Has no listener yet: which match a row opens is known only once a copy is filled, so the
        // click has to be attached there.
        row.AddComponent<Button>();
        var t = row.Transform;

        var frame = UiKit.Panel(t, "Frame", Left, new Vector2(48, 0), new Vector2(84, 66), ColorF.White.WithAlpha(0.9f));
        // Frame and picture are left out of hit testing, so a tap on them goes to the row's
        // button.
        frame.RaycastTarget = false;
        var picture = UiFactory.CreateImage(t, "Picture", null, ColorF.White);
        // Shares the frame's centre and is 6 units smaller each way, which leaves a border of 3
        // all round.
        picture.RectTransform.Place(Left, new Vector2(48, 0), new Vector2(78, 60), new Vector2(0.5f));
        picture.RaycastTarget = false;
        UiKit.Label(t, "Place", "", Left, new Vector2(124, 11), new Vector2(64, 34), 28f, UiKit.Sun);
        var chip = UiKit.Panel(t, "ResultChip", Left, new Vector2(124, -20), new Vector2(58, 22), RecordsScreen.UiColours.Win);
        UiKit.Label(chip.Transform, "Result", "", Middle, Vector2.Zero, new Vector2(54, 20), 14f, ColorF.White);
        // Runs from 164 to 360 in a row 472 wide, and the date at the right begins at 372, so a
        // longer map name has only 12 units to spare.
        UiKit.Label(t, "Map", "", Left, new Vector2(262, 13), new Vector2(196, 28), 22f, ColorF.White, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(t, "Detail", "", Left, new Vector2(262, -15), new Vector2(196, 24), 18f, Pale, bold: false, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(t, "When", "", Right, new Vector2(-52, 13), new Vector2(96, 22), 15f, Pale, bold: false, alignment: TextAlignment.MiddleRight);
        return row;
    }

    /// <summary>One match large: its territory, its board, its share chart.</summary>
    private static void BuildDetail(Transform t, RecordsScreen records)
    {
        // A child of the records screen, so hiding that screen hides this view too. Its card has
        // the size and place of the records card and so covers it completely.
        var view = UiKit.Dimmer(t, DetailName, UiKit.Navy.WithAlpha(0.5f));
        var v = view.Transform;
        UiKit.Panel(v, "Card", Middle, Vector2.Zero, new Vector2(510, 920), UiKit.Navy);
        records.mDetailTitle = UiKit.Label(v, "Title", "", Middle, new Vector2(0, 414), new Vector2(460, 54), 40f, ColorF.White);
        records.mDetailWhen = UiKit.Label(v, "When", "", Middle, new Vector2(0, 374), new Vector2(460, 24), 18f, Pale, bold: false);

        var frame = UiKit.Panel(v, "Frame", Middle, new Vector2(0, 178), new Vector2(452, 364), ColorF.White.WithAlpha(0.92f));
        var picture = UiFactory.CreateImage(frame.Transform, "Picture", null, ColorF.White);
        // Inset by 6 on each side of the 452 by 364 frame, so the territory is drawn at 440 by
        // 352.
        picture.RectTransform.Stretch(6, 6, 6, 6);
        picture.RaycastTarget = false;
        records.mDetailPicture = picture;
        records.mDetailSummary = UiKit.Label(v, "Summary", "", Middle, new Vector2(0, -30), new Vector2(470, 30), 21f, UiKit.Sun);

        UiKit.Label(v, "ChartCaption", "SHARE OVER TIME", Middle, new Vector2(-92, -66), new Vector2(290, 24), 17f, UiKit.Sun);
        var chart = UiFactory.CreateImage(v, "Chart", null, ColorF.White);
        // Covers x from -237 to 53 and y from -315 to -85. The scale labels are placed by these
        // edges, the top one just inside the upper left corner and the two time labels along the
        // foot, so they have to move with the chart.
        chart.RectTransform.Place(Middle, new Vector2(-92, -200), new Vector2(290, 230), new Vector2(0.5f));
        chart.RaycastTarget = false;
        records.mDetailChart = chart;
        records.mChartTop = UiKit.Label(v, "ScaleTop", "", Middle, new Vector2(-210, -92), new Vector2(48, 18), 14f, ColorF.White.WithAlpha(0.8f),
            bold: false, alignment: TextAlignment.MiddleLeft);
        // The chart starts at zero seconds whatever the match, so this label is fixed and not
        // kept; the top and end labels depend on the match and are stored for filling.
        UiKit.Label(v, "ScaleStart", "0s", Middle, new Vector2(-214, -324), new Vector2(40, 18), 14f, ColorF.White.WithAlpha(0.8f), bold: false,
            alignment: TextAlignment.MiddleLeft);
        records.mChartEnd = UiKit.Label(v, "ScaleEnd", "", Middle, new Vector2(30, -324), new Vector2(48, 18), 14f, ColorF.White.WithAlpha(0.8f),
            bold: false, alignment: TextAlignment.MiddleRight);

        UiKit.Label(v, "BoardCaption", "BOARD", Middle, new Vector2(158, -66), new Vector2(170, 24), 17f, UiKit.Sun);
        // Lines run down from -98 in order, so index 0 is the top of the board. Their left edge is
        // at 69, clear of the chart, which ends at 53.
        var board = new UiText[BoardLines];
        for (var i = 0; i < BoardLines; i++)
            board[i] = UiKit.Label(v, "Board" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "", Middle,
                new Vector2(158, -98 - 27 * i), new Vector2(178, 26), 17f, ColorF.White, bold: false, alignment: TextAlignment.MiddleLeft);
        records.mDetailBoard = board;

        UiKit.Button(v, "CloseButton", "BACK", Middle, new Vector2(0, -412), new Vector2(240, 76), UiKit.Sky, 34f, () =>
        {
            AudioManager.Instance?.PlayButtonPressSound();
            // Closes only the match view, unlike the BACK button underneath, which calls Back on
            // the whole screen.
            records.CloseMatch();
        });
        view.Object.SetActive(false);
        records.mDetail = view.Object;
    }

    // ----- the results screen ---------------------------------------------------------------------------------

    /// <summary>Records the match when the results have it, and the banner that announces the bests it beat.</summary>
    public static void BuildResultsNews(Transform canvas, SceneObject results, ArenaSet arenas)
    {
        // The recorder sits on the results object, but the banner below is a child of the canvas,
        // so switching the results off does not by itself hide the banner.
        var recorder = results.AddComponent<ResultsRecorder>();
        // Parallel arrays in the order of the arena set, the same as those given to the records
        // screen, so a map's index means the same to both.
        recorder.mMapNames = arenas.Maps.Select(m => m.Content.Name).ToArray();
        recorder.mGroundColors = arenas.Maps.Select(m => (ColorF)GameContent.Rgba(m.Content.Ground.Color)).ToArray();

        var card = UiKit.Panel(canvas, BannerName, Top, new Vector2(0, -126), new Vector2(440, 90), UiKit.Navy.WithAlpha(0.94f));
        // With the pivot on the top edge, a change of height moves only the foot, and the banner's
        // positions give where its top goes.
        card.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var edge = UiFactory.CreateImage(card.Transform, "Edge", ResultsArt.RowOutline, ResultsArt.Gold);
        // Negative insets push the outline 4 units out beyond the card on each side, and since it
        // is stretched it follows the card's size.
        edge.RectTransform.Stretch(-4, -4, -4, -4);
        edge.RaycastTarget = false;
        var c = card.Transform;
        // Both coins are anchored to the top corners, so they stay beside the caption when the
        // card grows.
        UiKit.Icon(c, "StarLeft", UiSprites.Coin, new Vector2(0, 1), new Vector2(34, -26), 30, ColorF.White);
        UiKit.Icon(c, "StarRight", UiSprites.Coin, new Vector2(1, 1), new Vector2(-34, -26), 30, ColorF.White);
        UiKit.Label(c, "Caption", "NEW BEST!", Top, new Vector2(0, -26), new Vector2(300, 30), 26f, ResultsArt.Gold);
        var banner = card.Object.AddComponent<NewBestBanner>();
        banner.mCard = card.RectTransform;
        // These two must agree with the line positions further down: 56 units for the caption,
        // then 34 per line. The card's starting height of 90 is exactly one line, and three lines
        // come to 56 + 3 * 34 = 158.
        banner.mLineHeight = 34f;
        banner.mCardPadding = 56f;
        banner.mTallPosition = new Vector2(0, -126);
        // Below the podium, clear of the board at the left (322 units from a 10-unit margin) and the pictures at the
        // right (188 units), with a margin either side.
        banner.mWidePosition = new Vector2(0, -344);
        // Comes to 1128. At that width the centred banner starts at (1128 - 440) / 2 = 344, which
        // is 12 units past the board's right edge at 332. The board's side is counted twice
        // because the banner is centred and the board is the wider neighbour.
        banner.mWideFrom = 440 + 2 * (332 + 12);
        var lines = new UiText[BannerLines];
        for (var i = 0; i < BannerLines; i++)
            lines[i] = UiKit.Label(c, "Line" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "", Top,
                new Vector2(0, -56 - 34 * i - 17), new Vector2(410, 32), 24f, ColorF.White);
        banner.mLines = lines;
        recorder.mBanner = banner;
        // Starts hidden; the recorder holds the banner and is the link through which news reaches
        // it.
        card.Object.SetActive(false);
    }
}
