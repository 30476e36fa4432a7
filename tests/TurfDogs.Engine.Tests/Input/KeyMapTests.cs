/*
 * Checks the map from actions to keys, both through the steering it produces and directly. One
 * test presses keys and ticks the host to see which of them run or jump; the others bind, define
 * and reset actions and read the map back. The rule behind them is that no two actions share a
 * key.
 */
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void The_joystick_facility_runs_and_jumps_on_the_bound_keys_and_the_arrows_while_they_are_free()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var input = host.Input;
        var map = input.Keys;
        map.Bind(KeyMap.RunRight, Key.L);
        input.SetKey(Key.L, true);
        host.Tick();
        Assert.Equal(1f, input.Virtual.Horizontal);
        input.SetKey(Key.L, false);
        // D lost its action when RunRight moved to L, so pressing it must no longer steer.
        input.SetKey(Key.D, true);
        host.Tick();
        Assert.Equal(0f, input.Virtual.Horizontal);
        input.SetKey(Key.D, false);
        input.SetKey(Key.Right, true);
        host.Tick();
        Assert.Equal(1f, input.Virtual.Horizontal);
        input.SetKey(Key.Right, false);

        // An arrow bound to another action no longer runs.
        map.Bind(KeyMap.Jump, Key.Right);
        input.SetKey(Key.Right, true);
        host.Tick();
        Assert.Equal(0f, input.Virtual.Horizontal);
        Assert.True(input.Virtual.GetButtonDown(VirtualInputState.JumpButton));
    }

    [Fact]
    public void Every_action_keeps_a_key_of_its_own_through_swaps_and_a_reset()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var map = host.Input.Keys;
        map.Define("Bark", Key.B);
        // Bind returns the action that held the key before. RunDown owned S, so it receives
        // RunUp's former key, W, in exchange.
        Assert.Equal(KeyMap.RunDown, map.Bind(KeyMap.RunUp, Key.S));
        Assert.Equal(Key.W, map[KeyMap.RunDown]);
        // K was free, so no action had to swap and the result is null.
        Assert.Null(map.Bind("Bark", Key.K));
        // Defining an existing action again must not overwrite the key the player has chosen.
        map.Define("Bark", Key.X);
        Assert.Equal(Key.K, map["Bark"]);
        var keys = map.Actions.Select(a => map[a]).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var changes = 0;
        map.Changed += () => changes++;
        map.ResetToDefaults();
        // The reset changes several bindings but raises the event once.
        Assert.Equal(1, changes);
        Assert.All(map.Actions, a => Assert.Equal(map.DefaultOf(a), map[a]));
        Assert.Throws<ArgumentException>(() => map.Bind("Nothing", Key.Q));
        Assert.Throws<ArgumentException>(() => map.Define("Other", Key.B));
        // Reading an unknown action gives Key.None, whereas binding one throws.
        Assert.Equal(Key.None, map["Nothing"]);
    }

    [Theory]
    [InlineData(Key.Digit7, "7")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.Escape, "Esc")]
    [InlineData(Key.LeftBracket, "[")]
    [InlineData(Key.J, "J")]
    public void Keys_have_short_names_for_the_settings_screen(Key key, string name) => Assert.Equal(name, KeyMap.DisplayName(key));
}
