using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Menus;

/// <summary>
/// A carousel of the dogs, one model at a time: step through them, buy a locked one with coins, mark one as
/// selected, and pick a skin for it. Characters are counted from 0 here. Its own choices live in the stored
/// settings; the profile gives the coins and the starting list of owned characters.
/// </summary>
public sealed class CharacterSelectScreen : Behaviour
{
    /// <summary>What the screen knows of one character: its name, its price and its skin's.</summary>
    public sealed class PlayerInfo
    {
        public string Name = "";
        public int CoinToUnlock;
        public int SkinToUnlock;
        public Material? PlayerMaterial;
        public Texture2D? PlayerTexture;
    }

    public const string SelectText = "Select";
    public const string SelectedText = "Selected";
    public const string BuyText = "Buy";
    public const string NotEnoughText = "You Don't Have Enough Tophies!!!";
    public const string NotEnoughLog = "Not Enogh Tophies...!!!!";

    public SceneObject? characterParent;
    public UiText? txtSelect;
    /// <summary>The price tag; its child "Text" shows the price.</summary>
    public SceneObject? txtBuyCharacter;
    /// <summary>The message; its child "Text" shows the words.</summary>
    public SceneObject? PopUpScreen;
    public SceneObject? SkinButtons;
    /// <summary>The name of the dog on show.</summary>
    public UiText? txtName;
    public PlayerInfo[] mPlayerProfile = [];
    public int currentIndexCount = -1;
    public int mCurrentTextureIndex = -1;
    public int loopCount = -1;
    public string owenedCharacterString = "";

    private long _handledFrame = -1;
    /// <summary>True once the first showing has set the screen up.</summary>
    private bool _started;

    /// <summary>True while the screen shows.</summary>
    public bool IsOpenNow => Object.ActiveSelf;

    /// <summary>True in a frame where the screen took the pause key, so the match does not take it as well.</summary>
    public bool HandledKeyThisFrame => _handledFrame == Host.FrameCount;

    protected override void OnTick()
    {
        if (HandledKeyThisFrame) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetActionDown(KeyBindings.Pause) || Input.GetGamepadButtonDown(GamepadButton.Start)
            || Input.GetGamepadButtonDown(GamepadButton.B))
        {
            _handledFrame = Host.FrameCount;
            OnCloseButtonPressed();
        }
    }

    protected override void OnActivate()
    {
        SetSelectText(SelectedText);
        loopCount = characterParent?.Transform.ChildCount ?? 0;
        owenedCharacterString = UserProfile.Instance?.GetOwnedCharacter() ?? "";
        currentIndexCount = StoredKeys.SelectedCharecter.Get(Host.Settings);
        // The dog in play wins over the one last selected here when the store has changed it since.
        if (UserProfile.Instance is { } profile && profile.CharacterID - 1 != currentIndexCount && Info(profile.CharacterID - 1) != null)
        {
            currentIndexCount = profile.CharacterID - 1;
            StoredKeys.SelectedCharecter.Set(Host.Settings, currentIndexCount);
        }
        EnableCharacter(currentIndexCount);
        // Opened again: a price tag, a message or hidden skin buttons left from the last visit belong to a dog no
        // longer on show. The dog shown now is the selected one, which keeps its "Selected" caption.
        if (_started) ShowStateOfSelected();
    }

    private void ShowStateOfSelected()
    {
        if (IsOpen(currentIndexCount))
        {
            txtBuyCharacter?.SetActive(false);
            PopUpScreen?.SetActive(false);
            SkinButtons?.SetActive(true);
        }
        else ShowClosedState();
    }

    /// <summary>A dog not yet open: its price, and the not-enough-coins message (and no skins) when it is out of reach.</summary>
    private void ShowClosedState()
    {
        ShowBuyState();
        if (UserProfile.CoinBalance < Info(currentIndexCount)?.CoinToUnlock)
        {
            SkinButtons?.SetActive(false);
            ShowPopUp(NotEnoughText);
        }
        else PopUpScreen?.SetActive(false);
    }

    protected override void OnStart()
    {
        _started = true;
        if (IsOpen(currentIndexCount))
        {
            SetSelectText(SelectText);
            txtBuyCharacter?.SetActive(false);
        }
        else ShowClosedState();
    }

    /// <summary>
    /// Character K is open when it is one of the owned entries (whole entries: owning 12 does not own 1), was
    /// bought on this screen, or is owned in the profile as character K + 1 (bought in the store).
    /// </summary>
    public bool IsOpen(int index) =>
        OwnedIds.Contains(owenedCharacterString, index) || StoredKeys.PlayerUnlock(index).Get(Host.Settings) == 1
        || (index >= 0 && OwnedIds.Contains(UserProfile.Instance?.GetOwenedCharacterIDs(), index + 1));

    // ----- stepping through the dogs -------------------------------------------------------------------------

    public void OnNextButtonClicked()
    {
        PlaySound();
        if (loopCount <= 0) return;
        currentIndexCount = currentIndexCount >= loopCount - 1 ? 0 : currentIndexCount + 1;
        EnableCharacter(currentIndexCount);
        AfterStep();
    }

    public void OnPreviousButtonClicked()
    {
        PlaySound();
        if (loopCount <= 0) return;
        currentIndexCount = currentIndexCount <= 0 ? loopCount - 1 : currentIndexCount - 1;
        EnableCharacter(currentIndexCount);
        AfterStep();
    }

    private void AfterStep()
    {
        if (IsOpen(currentIndexCount))
        {
            SetSelectText(SelectText);
            txtBuyCharacter?.SetActive(false);
            PopUpScreen?.SetActive(false);
            // Hidden while a dog too dear was shown; an open dog has its skins again.
            SkinButtons?.SetActive(true);
        }
        else if (UserProfile.CoinBalance < Info(currentIndexCount)?.CoinToUnlock)
        {
            ShowBuyState();
            ShowPopUp(NotEnoughText);
            SkinButtons?.SetActive(false);
        }
        else
        {
            ShowBuyState();
            PopUpScreen?.SetActive(false);
        }
    }

    public void OnSelectButtonPressed()
    {
        PlaySound();
        var k = currentIndexCount;
        if (IsOpen(k))
        {
            StoredKeys.SelectedCharecter.Set(Host.Settings, k);
            SetSelectText(SelectedText);
            PlayInMatch(k);
            return;
        }
        if (Info(k) is not { } info) return;
        if (UserProfile.CoinBalance < info.CoinToUnlock)
        {
            ShowPopUp(NotEnoughText);
            return;
        }
        StoredKeys.SelectedCharecter.Set(Host.Settings, k);
        SetSelectText(SelectedText);
        PlayerDog()?.ChooseAvatar();
        owenedCharacterString += "," + Text(k);
        StoredKeys.PlayerUnlock(k).Set(Host.Settings, 1);
        UserProfile.DeductCoins(info.CoinToUnlock);
        MatchState.Current?.Intents.CoinsChanged();
        // Bought: the price tag has nothing more to say, and the skins are there to choose.
        txtBuyCharacter?.SetActive(false);
        SkinButtons?.SetActive(true);
        PlayInMatch(k);
    }

    // ----- skins ---------------------------------------------------------------------------------------------

    public void OnNextClick()
    {
        PlaySound();
        if (loopCount <= 0) return;
        mCurrentTextureIndex = mCurrentTextureIndex >= loopCount - 1 ? 0 : mCurrentTextureIndex + 1;
        AfterSkinStep(log: false);
    }

    public void OnPreviousClicked()
    {
        PlaySound();
        if (loopCount <= 0) return;
        mCurrentTextureIndex = mCurrentTextureIndex <= 0 ? loopCount - 1 : mCurrentTextureIndex - 1;
        AfterSkinStep(log: true);
    }

    private void AfterSkinStep(bool log)
    {
        SetSelectText(SelectText);
        ChangeTexture(mCurrentTextureIndex);
        if (UserProfile.CoinBalance >= Info(currentIndexCount)?.SkinToUnlock) PopUpScreen?.SetActive(false);
        else
        {
            ShowPopUp(NotEnoughText);
            if (log) Log.Error(NotEnoughLog);
        }
    }

    /// <summary>
    /// Takes the shown skin. A skin already paid for ("SelectedTexture" + index stored) is taken again for nothing;
    /// before any skin has been shown there is nothing to pay for.
    /// </summary>
    public void SelectTexture()
    {
        PlaySound();
        if (Info(currentIndexCount) is not { } info || mCurrentTextureIndex < 0) return;
        var key = StoredKeys.SelectedTexture(mCurrentTextureIndex);
        if (Host.Settings.HasKey(key.Name))
        {
            key.Set(Host.Settings, mCurrentTextureIndex);
            PopUpScreen?.SetActive(false);
            return;
        }
        if (UserProfile.CoinBalance < info.SkinToUnlock)
        {
            Log.Error(NotEnoughLog);
            ShowPopUp(NotEnoughText);
            return;
        }
        key.Set(Host.Settings, mCurrentTextureIndex);
        UserProfile.DeductCoins(info.SkinToUnlock);
    }

    public void OnCloseButtonPressed()
    {
        PlaySound();
        Object.SetActive(false);
        ChangeTexture(mCurrentTextureIndex);
    }

    // ----- helpers -------------------------------------------------------------------------------------------

    /// <summary>
    /// The dog selected here is the dog played: the profile owns it as character K + 1 and puts it in use, so the
    /// match and the store show it too. A dog paid for here and never played would be coins for nothing.
    /// </summary>
    private void PlayInMatch(int k)
    {
        if (Info(k) == null || UserProfile.Instance is not { } profile || profile.CharacterID == k + 1) return;
        profile.UpdateCharacterID(k + 1);
    }

    /// <summary>Hides every model and shows model <paramref name="index"/>.</summary>
    public void EnableCharacter(int index)
    {
        if (characterParent == null) return;
        var models = characterParent.Transform;
        for (var i = 0; i < models.ChildCount; i++) models.GetChild(i).Object.SetActive(i == index);
        if (txtName != null) txtName.Text = Info(index)?.Name ?? "";
    }

    /// <summary>The shown character's material takes its skin texture (which skin was stepped to does not change it).</summary>
    public void ChangeTexture(int pIndex)
    {
        if (Info(currentIndexCount) is { PlayerMaterial: { } material } info) material.MainTexture = info.PlayerTexture;
    }

    private PlayerInfo? Info(int index) => index >= 0 && index < mPlayerProfile.Length ? mPlayerProfile[index] : null;

    private void ShowBuyState()
    {
        SetSelectText(BuyText);
        txtBuyCharacter?.SetActive(true);
        if (txtBuyCharacter?.Transform.Find("Text")?.Object.GetComponent<UiText>() is { } price)
            price.Text = Text(Info(currentIndexCount)?.CoinToUnlock ?? 0);
    }

    private void ShowPopUp(string message)
    {
        PopUpScreen?.SetActive(true);
        if (PopUpScreen?.Transform.Find("Text")?.Object.GetComponent<UiText>() is { } text) text.Text = message;
    }

    private void SetSelectText(string text)
    {
        if (txtSelect != null) txtSelect.Text = text;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void PlaySound() => AudioManager.Instance?.PlayButtonPressSound();

    private static Tag_PlayerMovement? PlayerDog() =>
        MatchState.Current is { mPlayerList.Count: > 0 } match ? match.mPlayerList[0].mPlayer?.GetComponent<Tag_PlayerMovement>() : null;
}
