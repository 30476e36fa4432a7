using System.Globalization;
using System.Text;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Bots;

/// <summary>
/// The development panel of a match: one bot's tuning on eight sliders, stored in settings when applied, and a view
/// of the game's latest log lines. F2 opens and closes it while a match runs; players never see it otherwise.
/// </summary>
public sealed class IODebugger : Behaviour
{
    /// <summary>The rows in order: speed, attack, flee, chase time, chase switch, flee strength, flee spread, colour choice.</summary>
    public static readonly int RowCount = BotTuning.PanelRows.Count;
    /// <summary>How many of the latest log lines the log view shows.</summary>
    public const int LoggerLines = 16;
    public const Key ToggleKey = Key.F2;

    public SceneObject? mParameterPanel;
    public SceneObject? mLogger;
    /// <summary>The eight rows; child 1 of a row carries its slider, child 2 its value text.</summary>
    public List<SceneObject> mParameters = new();
    /// <summary>The bot shown.</summary>
    public int mSelectedBot;
    /// <summary>The log view's text.</summary>
    public UiText? mLoggerText;
    /// <summary>The panel's title, naming the bot shown.</summary>
    public UiText? mTitle;

    private int _loggedCount = -1;

    /// <summary>Shows the tuning of participant <paramref name="pIndex"/> on the sliders.</summary>
    public void BotSelected(int pIndex)
    {
        var players = MatchState.Current?.mPlayerList;
        if (players == null || (uint)pIndex >= (uint)players.Count)
        {
            Log.Error($"There is no bot {pIndex} to show in the tuning panel.");
            return;
        }
        var p = players[pIndex].mBotParameters;
        for (var row = 0; row < RowCount; row++)
        {
            if (SliderOf(row) is not { } slider) continue;
            slider.Value = BotTuning.PanelRows[row].Get(p);
            // Shown even when the slider already stood there and so raised no change.
            DisplayChanges(row);
        }
        if (mTitle != null)
        {
            var r = players[pIndex];
            mTitle.Text = string.IsNullOrEmpty(p.mBotThemeName) ? $"Bot {pIndex}: {r.mPlayerName}" : $"Bot {pIndex}: {r.mPlayerName}, {p.mBotThemeName}";
        }
        mParameterPanel?.SetActive(true);
        mSelectedBot = pIndex;
    }

    /// <summary>Row <paramref name="pIndex"/>'s text shows its slider's value.</summary>
    public void DisplayChanges(int pIndex)
    {
        if (SliderOf(pIndex) is { } slider && TextOf(pIndex) is { } text)
            text.Text = slider.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Writes the sliders into the scratch record and stores them for the selected bot, where the match controller's
    /// custom tuning picks them up; then re-applies the bot's own record and closes the panel.
    /// </summary>
    public void ApplyChanges()
    {
        var v = new float[RowCount];
        for (var row = 0; row < RowCount; row++) v[row] = SliderOf(row)?.Value ?? 0f;

        if (BotDifficultySettings.mInstance is { } settings)
        {
            var p = settings.mBotParameters;
            for (var row = 0; row < RowCount; row++)
            {
                var t = BotTuning.PanelRows[row];
                t.Set(p, t.PanelTruncates ? MathF.Truncate(v[row]) : v[row]);
            }
        }
        else Log.Error("There are no bot difficulty settings to hold the panel's values.");

        var s = Host.Settings;
        var bot = mSelectedBot;
        for (var row = 0; row < RowCount; row++) BotTuning.PanelRows[row].Save?.Invoke(s, bot, v[row]);
        StoredKeys.ChangesMade(bot).Set(s, 1);

        BotDifficultySettings.mInstance?.ApplyDifficultyChanges(mSelectedBot);
        mParameterPanel?.SetActive(false);
    }

    public void CloseParameterPanel() => mParameterPanel?.SetActive(false);

    /// <summary>Shows the log view.</summary>
    public void ActivateLogger()
    {
        mLogger?.SetActive(true);
        _loggedCount = -1;
        RefreshLogger();
    }

    public void CloseLogger() => mLogger?.SetActive(false);

    protected override void OnTick()
    {
        if (Input.GetKeyDown(ToggleKey)) Toggle();
        if (mLogger is { ActiveSelf: true }) RefreshLogger();
    }

    /// <summary>F2: opens the panel on the bot shown last (the first bot at first) while a match runs, or closes it.</summary>
    public void Toggle()
    {
        if (mParameterPanel is { ActiveSelf: true })
        {
            CloseParameterPanel();
            return;
        }
        var ui = MatchState.Current;
        // A match runs while the bots' parent is switched on.
        if (ui is not { mPlayerList.Count: >= 2 } || ui.mPlayerList[1].mPlayer?.Transform.Parent?.Object is not { ActiveInHierarchy: true }) return;
        BotSelected(mSelectedBot >= 1 && mSelectedBot < ui.mPlayerList.Count ? mSelectedBot : 1);
    }

    private void RefreshLogger()
    {
        if (mLoggerText == null) return;
        var recent = Host.Log.Recent;
        // The log only grows between frames, so an unchanged count means an unchanged view.
        if (recent.Count == _loggedCount) return;
        _loggedCount = recent.Count;
        var sb = new StringBuilder();
        for (var i = Math.Max(0, recent.Count - LoggerLines); i < recent.Count; i++)
        {
            var (level, text) = recent[i];
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(level == LogLevel.Error ? "! " : "  ").Append(text);
        }
        mLoggerText.Text = sb.ToString();
    }

    private Slider? SliderOf(int row) => Part(row, 1)?.GetComponent<Slider>();

    private UiText? TextOf(int row) => Part(row, 2)?.GetComponent<UiText>();

    private SceneObject? Part(int row, int child) =>
        (uint)row < (uint)mParameters.Count && mParameters[row].Transform.ChildCount > child ? mParameters[row].Transform.GetChild(child).Object : null;
}
