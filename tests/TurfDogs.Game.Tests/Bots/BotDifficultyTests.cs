/*
 * Runs the match scene with a stored history of ranks and theme indexes, and checks which theme
 * each bot ends up with. The history goes into the host's settings first; pressing start then
 * works out new indexes, writes them back and fills each bot's parameters. Further tests check the
 * ordering of the themes, the refusal of an unreadable theme or a bad bot index, and the tuning
 * panel that stores values per bot. Much of this goes through BotDifficultySettings.mInstance,
 * which the tests read only after the scene has been loaded.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Bots;

public class BotDifficultyTests : BotWorld
{
    private const int Bots = 6;

    /// <summary>
    /// Reads the live settings object, so call it only after Load. Clamping tests use it to avoid
    /// fixing the number of themes in the file.
    /// </summary>
    private int ThemeCount => BotDifficultySettings.mInstance!.mBotThemes.Count;

    /// <summary>
    /// Slot 0 holds the newest rank and slot 2 the oldest, the same order as the ranks array given
    /// to StartWith.
    /// </summary>
    private void StoreRanks(int newest, int before, int oldest)
    {
        StoredKeys.PlayerData(0).Set(Host.Settings, newest);
        StoredKeys.PlayerData(1).Set(Host.Settings, before);
        StoredKeys.PlayerData(2).Set(Host.Settings, oldest);
    }

    /// <summary>
    /// Needs at least six indexes. Bots are numbered from 1 because entry 0 of the player list is
    /// the player, so bot k takes indexes[k - 1].
    /// </summary>
    private void StoreThemes(params int[] indexes)
    {
        for (var k = 1; k <= Bots; k++) StoredKeys.BotTheme(k).Set(Host.Settings, indexes[k - 1]);
    }

    /// <summary>
    /// Reads the settings afresh on each call, in bot order: element 0 belongs to bot 1.
    /// </summary>
    private int[] StoredThemes() => Enumerable.Range(1, Bots).Select(k => StoredKeys.BotTheme(k).Get(Host.Settings)).ToArray();

    /// <summary>Loads the match scene with the given history and presses start.</summary>
    private UIManager StartWith(int[] ranks, int[] themes)
    {
        // Ranks and themes must be in the settings before start is pressed, since the new indexes
        // are worked out from them.
        Returning();
        StoreRanks(ranks[0], ranks[1], ranks[2]);
        StoreThemes(themes);
        var ui = Load();
        Press(StartButton);
        return ui;
    }

    [Fact]
    public void The_first_match_ever_gives_every_bot_the_first_theme_and_its_values()
    {
        var ui = StartWith([0, 0, 0], [0, 0, 0, 0, 0, 0]);
        var first = BotDifficultySettings.mInstance!.mBotThemes[0];
        // A new int array is filled with zeros, so this expects theme index 0 for each of the six
        // bots.
        Assert.Equal(new int[Bots], StoredThemes());
        for (var k = 1; k <= Bots; k++)
        {
            var p = ui.mPlayerList[k].mBotParameters;
            // The player list and the bot's behaviour must share one parameter object; with two
            // copies, a theme applied to one would not reach the other.
            Assert.Same(State(k).mBotParameters, p);
            Assert.Equal(first.mBotTheme, p.mBotThemeName);
            Assert.Equal(first.mBotSpeed, p.mBotSpeed);
            Assert.Equal(first.mFlee, p.mFlee);
            Assert.Equal(first.mFleeSpread, p.mFleeSpread);
            Assert.Equal(first.mPlayerColorChoose, p.mPlayerColorChoose);
            Assert.Equal(first.mBotSpeed, Agent(k).MaxSpeed);
        }
    }

    [Fact]
    public void Three_first_places_raise_all_six_bots_by_three_clamped_at_the_last_theme()
    {
        var ui = StartWith([1, 1, 1], [0, 1, 2, 4, 6, 7]);
        var last = ThemeCount - 1;
        // Each start index goes up by three: 0, 1, 2 become 3, 4, 5, while 4, 6, 7 would become 7,
        // 9, 10 and stop at the last theme if the file has fewer.
        Assert.Equal(new[] { 3, 4, 5, Math.Min(7, last), Math.Min(9, last), Math.Min(10, last) }, StoredThemes());
        for (var k = 1; k <= Bots; k++)
            Assert.Equal(BotDifficultySettings.mInstance!.mBotThemes[StoredThemes()[k - 1]].mBotTheme, ui.mPlayerList[k].mBotParameters.mBotThemeName);
    }

    [Theory]
    // Newest rank first. Unsteady ranks with a poor oldest one: two bots down by three, clamped at the first theme.
    [InlineData(new[] { 1, 4, 6 }, 4, new[] { 1, 1, 4, 4, 4, 4 })]
    [InlineData(new[] { 1, 4, 6 }, 1, new[] { 0, 0, 1, 1, 1, 1 })]
    // Two ranks alike, the oldest a second place: two bots up by two and two others down by two.
    [InlineData(new[] { 3, 3, 2 }, 3, new[] { 1, 1, 3, 3, 5, 5 })]
    // All three alike and middling: three up, three down.
    [InlineData(new[] { 4, 4, 4 }, 3, new[] { 1, 1, 1, 5, 5, 5 })]
    public void Some_bots_move_by_the_players_ranks(int[] ranks, int start, int[] expectedSorted)
    {
        StartWith(ranks, Enumerable.Repeat(start, Bots).ToArray());
        // Sorting drops which bot moved, so only the spread counts. With ranks 3, 3, 2 and start
        // 3, two bots go to 1, two stay at 3 and two go to 5; a start of 1 lowered by three stops
        // at 0.
        Assert.Equal(expectedSorted, StoredThemes().Order().ToArray());
    }

    [Fact]
    public void A_stored_index_past_the_last_theme_is_clamped_and_written_back()
    {
        // Zero ranks leave the indexes unmoved, so only clamping can change them: 20 falls to the
        // last theme and -4 rises to 0. Both are read back from the settings, which shows the
        // corrected index is stored and not just used.
        var ui = StartWith([0, 0, 0], [20, 0, 0, 0, 0, -4]);
        var last = ThemeCount - 1;
        Assert.Equal(last, StoredKeys.BotTheme(1).Get(Host.Settings));
        Assert.Equal(0, StoredKeys.BotTheme(6).Get(Host.Settings));
        Assert.Equal(BotDifficultySettings.mInstance!.mBotThemes[last].mBotTheme, ui.mPlayerList[1].mBotParameters.mBotThemeName);
    }

    [Fact]
    public void The_themes_are_readable_and_grow_stronger_with_the_index()
    {
        Returning();
        Load();
        var themes = BotDifficultySettings.mInstance!.mBotThemes;
        Assert.True(themes.Count >= 6);
        Assert.All(themes, t => Assert.True(t.mReadable));
        Assert.InRange(themes[0].mBotSpeed, 4.5f, 5.5f);
        // Compares each theme with the one before it, strictly, so two neighbours with an equal
        // value fail. A new theme must therefore be placed by strength in the file, not simply
        // appended.
        for (var i = 1; i < themes.Count; i++)
        {
            Assert.True(themes[i].mBotSpeed > themes[i - 1].mBotSpeed);
            Assert.True(themes[i].mFlee > themes[i - 1].mFlee);
            Assert.True(themes[i].mFleeStrength > themes[i - 1].mFleeStrength);
            Assert.True(themes[i].mFleeSpread > themes[i - 1].mFleeSpread);
            Assert.True(themes[i].mPlayerColorChoose > themes[i - 1].mPlayerColorChoose);
        }
    }

    [Fact]
    public void An_unreadable_theme_changes_nothing_and_a_bad_index_is_logged()
    {
        var ui = StartWith([0, 0, 0], [0, 0, 0, 0, 0, 0]);
        var settings = BotDifficultySettings.mInstance!;
        var before = ui.mPlayerList[2].mBotParameters.mBotSpeed;
        // The speed of 19 is a marker: it would show up in bot 2's record if the mReadable check
        // were skipped.
        settings.ApplyTheme(2, new BotDifficultySettings.BotThemes { mBotSpeed = 19f, mReadable = false });
        Assert.Equal(before, ui.mPlayerList[2].mBotParameters.mBotSpeed);

        // The bots are 1 to 6, so 7 is one past the end. The call must log an error and return
        // without throwing.
        settings.ApplyDifficultyChanges(7);
        Assert.Contains(Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text == "Index out of range for Player List ");
    }

    [Fact]
    public void The_tuning_panel_stores_seven_values_and_the_change_mark_for_the_selected_bot()
    {
        StartMatch();
        var panel = Host.FindAnyOf<IODebugger>()!;
        panel.BotSelected(3);
        Assert.True(panel.mParameterPanel!.ActiveSelf);
        float[] values = [9.5f, 55.7f, 42.9f, 12.25f, 3.5f, 1.75f, 1234f, 66f];
        // In each parameter row, child 1 holds the slider and child 2 the text showing its value.
        // Setting the slider must update that text, as the next check shows for row 3.
        for (var row = 0; row < values.Length; row++)
            panel.mParameters[row].Transform.GetChild(1).Object.GetComponent<Slider>()!.Value = values[row];
        Assert.Equal("12.25", panel.mParameters[3].Transform.GetChild(2).Object.GetComponent<UiText>()!.Text);

        var own = Ui.mPlayerList[3].mBotParameters;
        var speedBefore = own.mBotSpeed;
        panel.ApplyChanges();

        var s = Host.Settings;
        // Stored values keep their fractions. Row order matters, because each slider position maps
        // to one setting: row 0 is speed, row 1 attack, and so on.
        Assert.Equal(9.5f, StoredKeys.BotSpeed(3).Get(s));
        Assert.Equal(55.7f, StoredKeys.Attack(3).Get(s));
        Assert.Equal(42.9f, StoredKeys.Flee(3).Get(s));
        Assert.Equal(12.25f, StoredKeys.ChaseTime(3).Get(s));
        Assert.Equal(3.5f, StoredKeys.ChaseSwitch(3).Get(s));
        Assert.Equal(1.75f, StoredKeys.FleeStrength(3).Get(s));
        Assert.Equal(1234f, StoredKeys.FleeSpread(3).Get(s));
        Assert.Equal(1, StoredKeys.ChangesMade(3).Get(s));
        // Bot 2 was not selected, so its change mark must remain 0.
        Assert.Equal(0, StoredKeys.ChangesMade(2).Get(s));

        // The panel's working record cuts fractions off instead of rounding: 55.7 gives 55 and
        // 42.9 gives 42, where rounding would give 56 and 43. The eighth slider, 66, is checked
        // here only.
        var scratch = BotDifficultySettings.mInstance!.mBotParameters;
        Assert.Equal(55f, scratch.mAttack);
        Assert.Equal(42f, scratch.mFlee);
        Assert.Equal(1234, scratch.mFleeSpread);
        Assert.Equal(66, scratch.mPlayerColorChoose);
        // The bot's own record is only re-applied; the stored values reach it through the custom tuning.
        Assert.Equal(speedBefore, own.mBotSpeed);
        Assert.False(panel.mParameterPanel.ActiveSelf);
    }

    [Fact]
    public void F2_opens_the_panel_in_a_match_only_and_closes_it_again()
    {
        Returning();
        Load();
        var panel = Host.FindAnyOf<IODebugger>()!;
        // Before start is pressed no match is running, so the key must leave the panel closed.
        TapKey(Key.F2);
        Assert.False(panel.mParameterPanel!.ActiveSelf);

        Press(StartButton);
        Host.Tick();
        TapKey(Key.F2);
        Assert.True(panel.mParameterPanel.ActiveSelf);
        Assert.Equal(1, panel.mSelectedBot);
        Assert.Equal($"Bot 1: {Ui.mPlayerList[1].mPlayerName}, {Ui.mPlayerList[1].mBotParameters.mBotThemeName}", panel.mTitle!.Text);
        // The expected number is written with the invariant culture, so the check does not depend
        // on the machine's decimal separator.
        Assert.Equal(Ui.mPlayerList[1].mBotParameters.mBotSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            panel.mParameters[0].Transform.GetChild(2).Object.GetComponent<UiText>()!.Text);

        panel.ActivateLogger();
        // The log text is read one tick after the logger is switched on, which gives the panel a
        // frame to fill it.
        Host.Tick();
        Assert.Contains("Scene 'IO_MainScene' loaded.", panel.mLoggerText!.Text);
        TapKey(Key.F2);
        Assert.False(panel.mParameterPanel.ActiveSelf);
    }

    /// <summary>
    /// Holds the key for one tick and releases it for the next. Without the second tick a following
    /// tap could look like one long press, and the panel would not toggle back.
    /// </summary>
    private void TapKey(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Tick();
        Host.Input.SetKey(key, false);
        Host.Tick();
    }
}
