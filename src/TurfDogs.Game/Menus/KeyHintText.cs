using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Menus;

/// <summary>
/// A text that names the player's keys: every "{Action}" in <see cref="mTemplate"/> becomes the key bound to that
/// action when the text shows ("press {Bark}" reads "press B", or the key the player chose).
/// </summary>
public sealed class KeyHintText : Behaviour
{
    public UiText? mText;
    public string mTemplate = "";

    protected override void OnActivate()
    {
        if (mText == null) return;
        var map = Host.Input.Keys;
        KeyBindings.Define(map);
        mText.Text = Fill(mTemplate, map);
    }

    public static string Fill(string template, KeyMap map)
    {
        var text = template;
        foreach (var action in map.Actions) text = text.Replace("{" + action + "}", KeyMap.DisplayName(map[action]), StringComparison.Ordinal);
        return text;
    }
}
