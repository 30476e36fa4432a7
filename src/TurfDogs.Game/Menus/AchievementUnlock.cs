using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Menus;

/// <summary>
/// The pop-up that announces newly earned achievements when it shows: up to three dog unlocks with their pictures
/// (the first with its own words, the others as "New Dogs Unlock"), then every new colour on a line of its own.
/// Each one announced is marked shown, so it is announced once. Its button leads to the store.
/// </summary>
public sealed class AchievementUnlock : Behaviour
{
    public const string NewDogsText = "New Dogs Unlock";

    public UiText? AchievementTitle;
    public UiImage? AchievementImage, AchievementImage1, AchievementImage2, ColorImage;
    public SceneObject? StoreScreen;
    public string Msg = "";
    public int Count;

    protected override void OnActivate()
    {
        Count = 0;
        AchievementImage?.Object.SetActive(false);
        ColorImage?.Object.SetActive(false);
        Msg = "";
        if (UserProfile.Instance is not { } profile) return;
        for (var id = 1; id <= profile.AchievemetsList.Count; id++)
            if (profile.GetAchievementUnlock(id) != 0 && profile.GetPlayerPrefb(id) == 0) UnlockAchievement(id);
        for (var id = 1; id <= profile.ColorAchievementList.Count; id++)
            if (profile.GetColorAchievementCheck(id) != 0 && profile.GetColorPrefb(id) == 0) UnlockColorAchievement(id);
        ShowColourInTheMiddle();
    }

    /// <summary>
    /// With only colours to announce, the big picture in the middle would stay empty: it shows the colour's medal
    /// there, as it shows a dog's.
    /// </summary>
    private void ShowColourInTheMiddle()
    {
        if (Count != 0 || AchievementImage == null || ColorImage is not { Sprite: { } medal } colour || !colour.Object.ActiveSelf) return;
        AchievementImage.Sprite = medal;
        AchievementImage.Object.SetActive(true);
    }

    public void UnlockAchievement(int Index)
    {
        var profile = Profile();
        var entry = profile.AchievemetsList[Index - 1];
        var image = Count switch
        {
            0 => AchievementImage,
            1 => AchievementImage1,
            2 => AchievementImage2,
            _ => null,
        };
        if (Count == 0) Msg = entry.mDetails;
        else if (Count <= 2) Msg = NewDogsText;
        if (image != null)
        {
            image.Sprite = AchievementArt.For(entry.mSprite);
            image.Object.SetActive(true);
        }
        if (AchievementTitle != null) AchievementTitle.Text = Msg;
        Count++;
        profile.SetPlayerPrefb(Index);
    }

    public void UnlockColorAchievement(int Index)
    {
        var profile = Profile();
        var entry = profile.ColorAchievementList[Index - 1];
        ColorImage?.Object.SetActive(true);
        Msg = Msg + " \n " + entry.mDetails;
        if (AchievementTitle != null) AchievementTitle.Text = " " + Msg;
        if (ColorImage != null) ColorImage.Sprite = AchievementArt.For(entry.mSprite);
        profile.SetColorPrefb(Index);
    }

    /// <summary>The pop-up's button: the store opens (where the build has one) and the pop-up closes.</summary>
    public void StoreClick()
    {
        if (StoreScreen is { IsAlive: true } store) store.SetActive(true);
        else Log.Info("The store is not in this build yet; the achievement pop-up only closes.");
        Object.SetActive(false);
    }

    private static UserProfile Profile() =>
        UserProfile.Instance ?? throw new InvalidOperationException("The achievement pop-up needs the player's profile.");
}
