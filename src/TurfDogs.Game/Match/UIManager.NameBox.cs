using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>
/// The name box of the first run: offered random names and the confirmed one; and, once a name is kept, the tag on
/// the start screen that shows it and opens the box again to change it.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The most characters a name has (what the ranking can show).</summary>
    public const int NameLength = 13;

    /// <summary>The start screen's tag with the kept name; pressing it opens the name box again.</summary>
    public SceneObject? mNameTag;
    public UiText? mNameTagLabel;
    /// <summary>The name box's "5/13" count of characters, which turns warm when the box is full.</summary>
    public UiText? mNameCounter;

    private static readonly ColorF CounterColor = new(0.14f, 0.14f, 0.2f, 0.55f);
    private static readonly ColorF FullCounterColor = new Color32(230, 90, 20);

    /// <summary>The label that shows the name in the name box.</summary>
    private UiText? NameLabel => NameFieldPart("Text")?.GetComponent<UiText>();

    private SceneObject? NamePlaceholder => NameFieldPart("Placeholder");

    private Transform? NameField => mInputBox?.Transform.Find("PlayerNameInputField");

    private InputField? NameInput => NameField?.Object.GetComponent<InputField>();

    private SceneObject? NameFieldPart(string name) =>
        NameField is { ChildCount: > 0 } box ? box.GetChild(0).Find(name)?.Object : null;

    /// <summary>
    /// A cell of the name list as a name to offer: white space around it (the carriage return a line of the list
    /// ends with, among it) goes, every letter stays, and it is cut to <see cref="NameLength"/> characters.
    /// </summary>
    public static string OfferedName(string cell)
    {
        var name = cell.Trim();
        return name.Length > NameLength ? name[..NameLength] : name;
    }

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
            var name = OfferedName(rows[Rand.Range(0, rows.Count)][0]);
            // Through the field, so the field and its label agree on the text.
            if (NameInput is { } field)
                field.Text = name;
            label.Text = name;
            NamePlaceholder?.SetActive(false);
            StoredKeys.TakeInput.Set(settings, name);
            PlayerRandomName = name;
        }
        if (mPlayerList.Count > 0) mPlayerList[0].mPlayerName = StoredKeys.PlayerName.Get(settings);
    }

    /// <summary>
    /// The name box's "random" button. The offer comes with the keyboard, selected, so the player can type over it
    /// or take it with Enter.
    /// </summary>
    public void RandomPlayerName()
    {
        ButtonFeedback();
        TakeInput();
        if (mInputBox is { ActiveInHierarchy: true } && NameInput is { } field)
        {
            field.ActivateInputField();
            field.SelectAll();
        }
    }

    /// <summary>
    /// The name box's "OK" button (and Enter in the box). A random name offered and left as it is, is the name
    /// confirmed; once the player has edited the box after the offer, what they typed is (two characters or more).
    /// </summary>
    public void OkPlayerNameClick()
    {
        ButtonFeedback();
        var settings = Host.Settings;
        var typed = NameLabel?.Text ?? "";
        var offered = PlayerRandomName != null && typed == PlayerRandomName ? PlayerRandomName : null;
        if ((offered != null && StoredKeys.TakeInput.Get(settings) == offered) || typed.Length > 1)
        {
            StoredKeys.PlayerName.Set(settings, offered ?? typed);
            StoredKeys.FirstPlay.Set(settings, 1);
            NameInput?.DeactivateInputField();
            mInputBox?.SetActive(false);
        }
        if (mPlayerList.Count > 0) mPlayerList[0].mPlayerName = StoredKeys.PlayerName.Get(settings);
        RefreshNameTag();
    }

    /// <summary>The name tag on the start screen: opens the name box with the kept name, ready to be typed over.</summary>
    public void ChangePlayerName()
    {
        ButtonFeedback();
        if (mInputBox == null) return;
        if (NameInput is { } field) field.Text = StoredKeys.PlayerName.Get(Host.Settings);
        OpenNameBox();
    }

    /// <summary>
    /// Escape on the name box: a box reopened to change the name closes and the kept name stays; on the first run
    /// there is no name to go back to, so the box stays for one.
    /// </summary>
    public void CancelNameBox()
    {
        if (mInputBox is not { ActiveSelf: true }) return;
        if (StoredKeys.FirstPlay.Get(Host.Settings) == 0)
        {
            // The field let go of the keyboard on Escape; it takes it back, so typing still goes in.
            NameInput?.ActivateInputField();
            return;
        }
        if (NameInput is { } field)
        {
            field.DeactivateInputField();
            field.Text = StoredKeys.PlayerName.Get(Host.Settings);
        }
        mInputBox.SetActive(false);
        RefreshNameTag();
    }

    /// <summary>Shows the name box with its field taking the keyboard, its text selected.</summary>
    private void OpenNameBox()
    {
        mInputBox?.SetActive(true);
        NameInput?.ActivateInputField();
        RefreshNameTag();
    }

    /// <summary>Wires the box's field (Enter confirms, the counter follows the text) and shows the tag or the box.</summary>
    private void SetUpNameBox()
    {
        if (NameInput is { } field)
        {
            field.OnSubmit.AddListener(_ => OkPlayerNameClick());
            field.OnValueChanged.AddListener(_ => RefreshNameCounter());
            field.OnLimitReached.AddListener(RefreshNameCounter);
        }
        if (StoredKeys.FirstPlay.Get(Host.Settings) == 0) OpenNameBox();
        RefreshNameCounter();
        RefreshNameTag();
    }

    /// <summary>The tag shows the kept name while the start screen shows no name box.</summary>
    private void RefreshNameTag()
    {
        if (mNameTag == null) return;
        var kept = StoredKeys.FirstPlay.Get(Host.Settings) != 0;
        var boxOpen = mInputBox is { ActiveSelf: true };
        mNameTag.SetActive(kept && !boxOpen);
        if (mNameTagLabel != null) mNameTagLabel.Text = StoredKeys.PlayerName.Get(Host.Settings);
    }

    private void RefreshNameCounter()
    {
        if (mNameCounter == null || NameInput is not { } field) return;
        var limit = field.CharacterLimit;
        mNameCounter.Text = $"{field.Text.Length}/{limit}";
        mNameCounter.Color = field.IsFull ? FullCounterColor : CounterColor;
    }
}
