using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

public class InputFieldTests
{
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

    private static void Type(UiTestKit kit, string text)
    {
        kit.Host.Input.AddTypedText(text);
        kit.Host.Tick();
    }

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
            Type(kit, "ford the Great");
            Assert.Equal("Rexfo", field.Text);
            Assert.Equal("Rexfo", field.TextComponent!.Text);
            Assert.False(field.Placeholder!.Enabled);

            Key(kit, Engine.Key.Backspace);
            Type(kit, "!");
            Assert.Equal("Rexf!", field.Text);

            Key(kit, Engine.Key.Enter);
            Assert.Equal(["submit:Rexf!", "end:Rexf!"], log);
            Assert.False(field.IsFocused);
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
            field.Text = "Bartholomew";
            Assert.Equal("Bart", field.Text);

            kit.Click(new Vector2(270, 480));
            Assert.Equal(4, field.CaretPosition);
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
            kit.Host.Input.SetKey(Engine.Key.D, true);
            kit.Host.Input.AddTypedText("d");
            kit.Host.Tick();
            Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
            Assert.Equal("d", field.Text);

            field.DeactivateInputField();
            kit.Host.Tick();
            Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
        }
    }
}
