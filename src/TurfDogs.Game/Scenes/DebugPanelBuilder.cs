/*
 * Lays the tuning panel and its log view under one root object that carries the IODebugger, and
 * wires their controls to that component. Each tuning row becomes a label, a slider and a value
 * text, and a slider reports only its row number, so Rows, mParameters and the numbers given to
 * DisplayChanges must keep the same order. Both views end up switched off while the root is left
 * on.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Play;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The development tuning panel (F2 in a match): bot buttons, eight labelled sliders with their values, Apply,
/// Close and a log view. Hidden until asked for.
/// </summary>
public static class DebugPanelBuilder
{
    public const string RootName = "IODebugger";
    public const string PanelName = "ParameterPanel";
    public const string LoggerName = "Logger";

    /// <summary>Row label, slider range and whether the slider steps in whole numbers: the tuning table's panel rows.</summary>
    private static readonly (string Label, float Min, float Max, bool Whole)[] Rows =
        BotTuning.PanelRows.Select(t => (t.Label!, t.Min, t.Max, t.Whole)).ToArray();

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static IODebugger Build(Transform canvas)
    {
        var root = UiKit.Layer(canvas, RootName);
        var debugger = root.Object.AddComponent<IODebugger>();

        var panel = UiKit.Panel(root.Transform, PanelName, Middle, Vector2.Zero, new Vector2(500, 760), UiKit.Ink.WithAlpha(0.94f));
        // The panel takes the pointer, so the match under it is not steered while tuning.
        panel.RaycastTarget = true;
        var p = panel.Transform;
        debugger.mTitle = UiKit.Label(p, "Title", "Bot tuning", Top, new Vector2(0, -34), new Vector2(440, 44), 28f, UiKit.Sun);

        // Bots are numbered from 1, as BotBuilder numbers them, because participant 0 gets no
        // brain there. The buttons run from x = -200 to 200 in steps of 80.
        for (var bot = 1; bot <= 6; bot++)
        {
            // A for loop has one variable for all its rounds, so without this copy every button
            // would select bot 7.
            var index = bot;
            UiKit.Button(p, $"Bot{bot}Button", bot.ToString(System.Globalization.CultureInfo.InvariantCulture), Top,
                new Vector2(-200 + (bot - 1) * 80, -96), new Vector2(66, 50), UiKit.Sky, 26f, () => debugger.BotSelected(index));
        }

        for (var row = 0; row < Rows.Length; row++)
        {
            var (label, min, max, whole) = Rows[row];
            var r = UiFactory.CreatePanel(p, $"Row{row + 1}");
            // Rows are 56 high and 62 apart, which leaves a gap of 6; the fourth row, for example,
            // sits at -160 - 3 * 62 = -346.
            r.Place(Top, new Vector2(0, -160 - row * 62), new Vector2(460, 56), new Vector2(0.5f));
            UiKit.Label(r.Transform, "Label", label, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(140, 40), 20f, UiKit.Cream, bold: false,
                alignment: TextAlignment.MiddleLeft);
            var slider = UiFactory.CreateSlider(r.Transform, "Slider", min, max, min);
            slider.RectTransform.Place(Middle, new Vector2(10, 0), new Vector2(220, 26), new Vector2(0.5f));
            slider.WholeNumbers = whole;
            // Copied for the same reason as the bot number. The listener is added after the range
            // and whole-number setting, so setting those up cannot call DisplayChanges for a row
            // not yet in mParameters.
            var rowIndex = row;
            slider.OnValueChanged.AddListener(_ => debugger.DisplayChanges(rowIndex));
            UiKit.Label(r.Transform, "Value", "0", new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(90, 40), 20f, ColorF.White, bold: false);
            // Added in loop order, so the index a slider reports is also its row's place in this
            // list.
            debugger.mParameters.Add(r.Object);
        }

        UiKit.Button(p, "ApplyButton", "Apply", Bottom, new Vector2(-150, 60), new Vector2(130, 60), UiKit.Grass, 26f, debugger.ApplyChanges);
        UiKit.Button(p, "LogButton", "Log", Bottom, new Vector2(0, 60), new Vector2(130, 60), UiKit.Berry, 26f, debugger.ActivateLogger);
        UiKit.Button(p, "CloseButton", "Close", Bottom, new Vector2(150, 60), new Vector2(130, 60), UiKit.Tangerine, 26f, debugger.CloseParameterPanel);

        // A child of the root rather than of the panel, so the log can stay open when the panel is
        // hidden.
        var logger = UiKit.Panel(root.Transform, LoggerName, Middle, Vector2.Zero, new Vector2(520, 620), UiKit.Navy.WithAlpha(0.96f));
        logger.RaycastTarget = true;
        var text = UiFactory.CreateText(logger.Transform, "Lines", "", 15f);
        // The larger margin of 80 keeps the lines clear of the Close button at the bottom.
        text.RectTransform.Stretch(14, 14, 14, 80);
        text.Color = UiKit.Cream;
        text.Alignment = TextAlignment.TopLeft;
        text.Wrapping = TextWrapping.Wrap;
        UiKit.Button(logger.Transform, "CloseButton", "Close", Bottom, new Vector2(0, 40), new Vector2(140, 54), UiKit.Tangerine, 24f, debugger.CloseLogger);

        debugger.mParameterPanel = panel.Object;
        debugger.mLogger = logger.Object;
        debugger.mLoggerText = text;
        // Only the two views are hidden. Switching off the root instead would also switch off the
        // debugger component on it.
        panel.Object.SetActive(false);
        logger.Object.SetActive(false);
        return debugger;
    }
}
