/*
 * Drives an input field the way a player does, with clicks, key taps and typed text, and checks
 * its text, caret, selection, events, character limit and clipboard use. Build sets up a kit with
 * one centred field; Type, Key and Ctrl queue input and tick the host, since the field takes input
 * up only during a tick. Edit plays a whole script of steps through these helpers, and Show turns
 * the outcome into a string to compare. Each test owns the kit that Build returns and disposes it.
 */
using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class InputFieldTests
{
    /// <summary>
    /// Makes a field centred on the screen, so a click at (270, 480) hits it. A limit of 0 means no
    /// limit. The log takes submit and end events in the order they fire; the caller must dispose
    /// the kit.
    /// </summary>
    private static (UiTestKit Kit, InputField Field, List<string> Log) Build(int limit)
    {
        var kit = new UiTestKit();
        var field = UiTestKit.Place(UiFactory.CreateInputField(kit.Root, "PlayerNameInputField", "Enter name"), Vector2.Zero, new Vector2(360, 64));
        field.CharacterLimit = limit;
        var log = new List<string>();
        field.OnSubmit.AddListener(t => log.Add("submit:" + t));
        field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        kit.Host.Tick();
        return (kit, field, log);
    }

    /// <summary>
    /// Queues the whole text for a single tick, so a text that runs past the limit arrives as one
    /// input.
    /// </summary>
    private static void Type(UiTestKit kit, string text)
    {
        kit.Host.Input.AddTypedText(text);
        kit.Host.Tick();
    }

    /// <summary>
    /// Holds the key for one tick and releases it in the next. Without the second tick, another tap
    /// of the same key would not show up as a new press.
    /// </summary>
    private static void Key(UiTestKit kit, Key key)
    {
        kit.Host.Input.SetKey(key, true);
        kit.Host.Tick();
        kit.Host.Input.SetKey(key, false);
        kit.Host.Tick();
    }

    [Fact]
    public void Typing_stops_at_the_limit_and_enter_submits_then_ends_the_edit()
    {
        var (kit, field, log) = Build(limit: 5);
        using (kit)
        {
            kit.Click(new Vector2(270, 480));
            Assert.True(field.IsFocused);
            Type(kit, "Rex");
            // Three of five places are taken, so only "fo" gets in and the rest is dropped.
            Type(kit, "ford the Great");
            Assert.Equal("Rexfo", field.Text);
            Assert.Equal("Rexfo", field.TextComponent!.Text);
            Assert.False(field.Placeholder!.Enabled);

            // Engine.Key is written out because in an expression the bare name Key finds the
            // helper method of this class.
            Key(kit, Engine.Key.Backspace);
            Type(kit, "!");
            Assert.Equal("Rexf!", field.Text);

            Key(kit, Engine.Key.Enter);
            // Submit comes before end, and both carry the final text.
            Assert.Equal(["submit:Rexf!", "end:Rexf!"], log);
            Assert.False(field.IsFocused);
            // Enter took the focus away, so typed text no longer reaches the field.
            Type(kit, "more");
            Assert.Equal("Rexf!", field.Text);
        }
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_without_submitting_and_code_cannot_pass_the_limit()
    {
        var (kit, field, log) = Build(limit: 4);
        using (kit)
        {
            // Text set by code is cut to the limit as well: four characters of "Bartholomew"
            // remain.
            field.Text = "Bartholomew";
            Assert.Equal("Bart", field.Text);

            kit.Click(new Vector2(270, 480));
            Assert.Equal(4, field.CaretPosition);
            // (30, 30) is far outside the field. Losing the focus this way logs only the end
            // event, no submit.
            kit.Click(new Vector2(30, 30));
            Assert.Equal(["end:Bart"], log);
            Assert.False(field.IsFocused);

            field.Text = "";
            Assert.True(field.Placeholder!.Enabled);
        }
    }

    [Fact]
    public void While_the_field_has_the_keyboard_letters_do_not_steer()
    {
        var (kit, field, _) = Build(limit: 0);
        using (kit)
        {
            field.ActivateInputField();
            // A real key press gives both a key state and a typed character, so the test supplies
            // both.
            kit.Host.Input.SetKey(Engine.Key.D, true);
            kit.Host.Input.AddTypedText("d");
            kit.Host.Tick();
            Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
            Assert.Equal("d", field.Text);

            field.DeactivateInputField();
            kit.Host.Tick();
            // D is still held down, so the axis reads 1 as soon as the field gives up the
            // keyboard.
            Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
        }
    }

    /// <summary>
    /// Plays editing steps on a focused field: "text" types it, "Key" taps a key, "Shift+Key" and "Ctrl+Key" tap it
    /// with the modifier held. Returns the text with the selection shown as [..] and the caret as |.
    /// </summary>
    private static string Edit(string start, string steps, int limit = 0)
    {
        var (kit, field, _) = Build(limit);
        using (kit)
        {
            field.Text = start;
            // The click focuses the field and selects its whole text, so the first step acts on a
            // full selection unless it moves the caret.
            kit.Click(new Vector2(270, 480));
            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var plus = step.IndexOf('+');
                var modifier = plus > 0 ? step[..plus] switch { "Shift" => Engine.Key.LeftShift, "Ctrl" => Engine.Key.LeftControl, _ => Engine.Key.None } : Engine.Key.None;
                var name = plus > 0 ? step[(plus + 1)..] : step;
                // Steps are split at spaces, so typed text writes a space as an underscore: "Mr_"
                // types "Mr ".
                if (step.StartsWith('"')) { Type(kit, step.Trim('"').Replace('_', ' ')); continue; }
                var key = Enum.Parse<Key>(name);
                if (modifier != Engine.Key.None) kit.Host.Input.SetKey(modifier, true);
                // Sends the letter as typed text along with the Ctrl shortcut, in the same tick as
                // the key press, to prove that the field does not insert it.
                if (modifier == Engine.Key.LeftControl) kit.Host.Input.AddTypedText(name.ToLowerInvariant());
                Key(kit, key);
                // The modifier is released only after the key, with a tick of its own, so that it
                // covers the whole tap and does not leak into the next step.
                if (modifier != Engine.Key.None) { kit.Host.Input.SetKey(modifier, false); kit.Host.Tick(); }
            }
            return Show(field);
        }
    }

    /// <summary>
    /// Writes the caret as | and the selection as [..], with the caret on the side where the
    /// selection is being extended.
    /// </summary>
    private static string Show(InputField f)
    {
        var t = f.Text;
        if (!f.HasSelection) return t.Insert(f.CaretPosition, "|");
        var caretFirst = f.CaretPosition == f.SelectionStart;
        // The end mark goes in first, because inserting at the start would shift the end index.
        // For "Rexford" with 5 to 7 selected and the caret at 5: "Rexford]", then "Rexfo|[rd]".
        return t.Insert(f.SelectionEnd, caretFirst ? "]" : "]|").Insert(f.SelectionStart, caretFirst ? "|[" : "[");
    }

    /// <summary>
    /// The last row traced: End puts the caret at 7, two Lefts at 5, Delete removes the "r" after
    /// it and Backspace the "o" before it, which leaves "Rexf|d".
    /// </summary>
    [Theory]
    [InlineData("Player", "", "[Player]|")]                          // focusing selects all
    [InlineData("Player", "\"Rex\"", "Rex|")]                        // typing replaces the default
    [InlineData("Player", "Backspace", "|")]                         // so does deleting it
    [InlineData("Player", "Delete \"Al\"", "Al|")]
    [InlineData("Player", "Right \"s\"", "Players|")]                // an arrow ends the selection on its side
    [InlineData("Player", "Left \"X\"", "X|Player")]
    [InlineData("Player", "End Home \"Mr_\"", "Mr |Player")]
    [InlineData("Rex", "End Ctrl+A", "[Rex]|")]                      // Ctrl+A selects all and types nothing
    [InlineData("Rex", "End Ctrl+A \"Max\"", "Max|")]
    [InlineData("Rexford", "End Shift+Left Shift+Left", "Rexfo|[rd]")]
    [InlineData("Rexford", "End Shift+Left Shift+Left Backspace", "Rexfo|")]
    [InlineData("Rexford", "Home Shift+Right Shift+Right Delete", "|xford")]
    [InlineData("Rexford", "Home Shift+End", "[Rexford]|")]
    [InlineData("Rexford", "End Left Left Delete Backspace", "Rexf|d")]
    public void The_name_box_keys_edit_as_in_any_text_field(string start, string steps, string shown) =>
        Assert.Equal(shown, Edit(start, steps));

    [Fact]
    public void A_full_field_refuses_more_shakes_briefly_and_says_so()
    {
        var (kit, field, _) = Build(limit: 4);
        using (kit)
        {
            var refusals = 0;
            field.OnLimitReached.AddListener(() => refusals++);
            var home = field.RectTransform.AnchoredPosition;
            kit.Click(new Vector2(270, 480));
            Type(kit, "Rex");
            Assert.False(field.IsFull);
            Assert.Equal(0, refusals);
            // One place is left: "f" is taken and "o" refused, which raises the event once and
            // starts the shake.
            Type(kit, "fo");
            Assert.Equal("Rexf", field.Text);
            Assert.True(field.IsFull);
            Assert.Equal(1, refusals);
            Assert.True(field.ShakeRemaining > 0);
            var moved = false;
            // The cap of 45 ticks ends the loop even if the shake never runs out; the assertion on
            // ShakeRemaining then fails.
            for (var i = 0; i < 45 && field.ShakeRemaining > 0; i++)
            {
                kit.Host.Tick();
                moved |= field.RectTransform.AnchoredPosition != home;
            }
            Assert.True(moved, "the full field did not shake");
            Assert.Equal(0f, field.ShakeRemaining);
            // The shake moves the anchored position itself, so it must end on exactly the value it
            // started from, or the field would drift with each refusal.
            Assert.Equal(home, field.RectTransform.AnchoredPosition);

            // A selection makes room: typing over it is taken, up to the limit.
            kit.Host.Input.SetKey(Engine.Key.LeftShift, true);
            // Shift+Left selects the final "f", so "d" replaces it and the full field refuses
            // nothing: the count stays at 1.
            Key(kit, Engine.Key.Left);
            kit.Host.Input.SetKey(Engine.Key.LeftShift, false);
            Type(kit, "d");
            Assert.Equal("Rexd", field.Text);
            Assert.Equal(1, refusals);
        }
    }

    [Fact]
    public void A_press_in_a_focused_field_places_the_caret_and_a_drag_selects()
    {
        var (kit, field, _) = Build(limit: 0);
        using (kit)
        {
            field.Text = "Biscuit";
            var text = field.TextComponent!;
            // The new text has to be laid out before caret positions can be read from it.
            kit.Host.Tick();
            kit.Click(new Vector2(270, 480));
            // This first click gave the focus, so it selected all seven characters instead of
            // placing the caret.
            Assert.Equal((0, 7), (field.SelectionStart, field.SelectionEnd));
            Assert.True(text.TryGetCaret(3, out var top3, out var bottom3));
            Assert.True(text.TryGetCaret(6, out var top6, out var bottom6));
            // Halfway between the caret's top and bottom is a point inside the line, right at that
            // character boundary, so a press there resolves to index 3 or 6.
            var at3 = (top3 + bottom3) / 2;
            var at6 = (top6 + bottom6) / 2;
            kit.Click(at3);
            Assert.False(field.HasSelection);
            Assert.Equal(3, field.CaretPosition);
            kit.Down(at3);
            kit.Move(at6);
            kit.Up(at6);
            // Characters 3 up to but not including 6 of "Biscuit".
            Assert.Equal("cui", field.SelectedText);
            Span<Vector2> band = stackalloc Vector2[4];
            Assert.True(field.TryGetSelection(band));
            // The first two corners of the band lie on its left and right edge, in the same screen
            // pixels as the caret points.
            Assert.Equal(at3.X, band[0].X, 0.01f);
            Assert.Equal(at6.X, band[1].X, 0.01f);
            Assert.Contains(kit.Host.Ui.GetDrawList(), d => d.Kind == UiDrawKind.Selection && d.Field == field);
        }
    }

    [Fact]
    public void Without_select_all_on_focus_a_press_places_the_caret()
    {
        var (kit, field, _) = Build(limit: 0);
        using (kit)
        {
            // Must be set before the click, since it decides what the press that gives the focus
            // does.
            field.SelectAllOnFocus = false;
            field.Text = "Biscuit";
            kit.Host.Tick();
            Assert.True(field.TextComponent!.TryGetCaret(2, out var top, out var bottom));
            kit.Click((top + bottom) / 2);
            Assert.False(field.HasSelection);
            Assert.Equal(2, field.CaretPosition);
        }
    }

    [Fact]
    public void A_field_given_the_keyboard_by_code_selects_all_on_the_players_first_press_only()
    {
        var (kit, field, _) = Build(limit: 0);
        using (kit)
        {
            field.Text = "Player";
            field.ActivateInputField();
            kit.Host.Tick();
            field.Text = "Daisy";   // an offer put in while the field waits: selected, ready to be typed over
            Assert.Equal("Daisy", field.SelectedText);
            // Moves the caret by code, so that the full selection checked after the click can only
            // come from the click.
            field.CaretPosition = 2;
            // The field already has the focus, but this is the player's first press in it, so it
            // still selects everything.
            kit.Click(new Vector2(270, 480));
            Assert.Equal("Daisy", field.SelectedText);
            Type(kit, "Rex");
            Assert.Equal("Rex", field.Text);
            Assert.True(field.TextComponent!.TryGetCaret(1, out var top, out var bottom));
            // The first press has been used up, so this one places the caret where it lands.
            kit.Click((top + bottom) / 2);
            Assert.False(field.HasSelection);
            Assert.Equal(1, field.CaretPosition);
        }
    }

    /// <summary>
    /// Keeps the clipboard in memory, so the tests can read and preset it without touching the
    /// system's. Text is null until something is copied or assigned.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public string? Text;
        public string? GetText() => Text;
        public void SetText(string text) => Text = text;
    }

    /// <summary>
    /// Holds Ctrl around both ticks of the key tap. Unlike Edit, it sends no typed letter.
    /// </summary>
    private static void Ctrl(UiTestKit kit, Key key)
    {
        kit.Host.Input.SetKey(Engine.Key.LeftControl, true);
        Key(kit, key);
        kit.Host.Input.SetKey(Engine.Key.LeftControl, false);
        kit.Host.Tick();
    }

    [Fact]
    public void Ctrl_c_x_and_v_copy_cut_and_paste_through_the_clipboard_within_the_limit()
    {
        var (kit, field, _) = Build(limit: 8);
        using (kit)
        {
            var clipboard = new FakeClipboard();
            kit.Host.Ui.Clipboard = clipboard;
            field.Text = "Biscuit";
            kit.Click(new Vector2(270, 480));
            Ctrl(kit, Engine.Key.C);
            Assert.Equal("Biscuit", clipboard.Text);
            Assert.Equal("Biscuit", field.Text);

            Ctrl(kit, Engine.Key.X);
            // Cutting works on the selection that copying left in place.
            Assert.Equal("", field.Text);
            Assert.Equal("Biscuit", clipboard.Text);

            // The line break, two characters here, becomes a single space, as the field has one
            // line: seven characters in all.
            clipboard.Text = "Sir\r\nRex";
            Ctrl(kit, Engine.Key.V);
            Assert.Equal("Sir Rex", field.Text);
            Assert.Equal(7, field.CaretPosition);

            var refusals = 0;
            field.OnLimitReached.AddListener(() => refusals++);
            // With seven of eight places used, only "f" fits. The paste counts as one refusal,
            // however many characters are dropped.
            clipboard.Text = "ford";
            Ctrl(kit, Engine.Key.V);
            Assert.Equal("Sir Rexf", field.Text);
            Assert.Equal(1, refusals);

            // Nothing selected, nothing copied; no clipboard at all, nothing pasted.
            clipboard.Text = "kept";
            Ctrl(kit, Engine.Key.C);
            Assert.Equal("kept", clipboard.Text);
            kit.Host.Ui.Clipboard = null;
            // Frees a place first, so the unchanged text after the paste is due to the missing
            // clipboard and not to the limit.
            Key(kit, Engine.Key.Backspace);
            Ctrl(kit, Engine.Key.V);
            Assert.Equal("Sir Rex", field.Text);
        }
    }
}
