using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>The name box of the first run: offered random names and the confirmed one.</summary>
public sealed partial class UIManager
{
    /// <summary>The label that shows the name in the name box.</summary>
    private UiText? NameLabel => NameFieldPart("Text")?.GetComponent<UiText>();

    private SceneObject? NamePlaceholder => NameFieldPart("Placeholder");

    private Transform? NameField => mInputBox?.Transform.Find("PlayerNameInputField");

    private SceneObject? NameFieldPart(string name) =>
        NameField is { ChildCount: > 0 } box ? box.GetChild(0).Find(name)?.Object : null;

    /// <summary>Offers a random name in the name box (or settles on "Player" when the box is empty).</summary>
    public void TakeInput()
    {
        var settings = Host.Settings;
        var label = NameLabel;
        if (label == null || label.Text.Length == 0)
        {
            StoredKeys.PlayerName.Set(settings, DefaultPlayerName);
        }
        else if (CSVReader.mInstance is { mDataAcquired.Count: > 0 } reader)
        {
            var rows = reader.mDataAcquired;
            var name = CutName(rows[Rand.Range(0, rows.Count)][0].Trim());
            // Through the field, so the field and its label agree on the text.
            if (NameField?.Object.GetComponent<InputField>() is { } field)
                field.Text = name;
            label.Text = name;
            NamePlaceholder?.SetActive(false);
            StoredKeys.TakeInput.Set(settings, name);
            PlayerRandomName = name;
        }
        if (mPlayerList.Count > 0) mPlayerList[0].mPlayerName = StoredKeys.PlayerName.Get(settings);
    }

    /// <summary>The name box's "random" button.</summary>
    public void RandomPlayerName()
    {
        ButtonFeedback();
        TakeInput();
    }

    /// <summary>The name box's "OK" button: once a random name was offered, that is the name confirmed.</summary>
    public void OkPlayerNameClick()
    {
        ButtonFeedback();
        var settings = Host.Settings;
        var typed = NameLabel?.Text ?? "";
        if (StoredKeys.TakeInput.Get(settings) == PlayerRandomName || typed.Length > 1)
        {
            StoredKeys.PlayerName.Set(settings, PlayerRandomName ?? typed);
            StoredKeys.FirstPlay.Set(settings, 1);
            mInputBox?.SetActive(false);
        }
        if (mPlayerList.Count > 0) mPlayerList[0].mPlayerName = StoredKeys.PlayerName.Get(settings);
    }
}
