using System.Globalization;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Menus;

/// <summary>Keeps a label on the player's level, two digits wide ("Level 07", "Level 12").</summary>
public sealed class UserLevelTextUpdater : Behaviour
{
    public UiText? txtLevel;

    protected override void OnActivate()
    {
        UserProfile.OnUserLevelUpdated += OnUserLevelUpdatedEvent;
        CallLater(nameof(UpdateUserLevel), 0.1f);
    }

    protected override void OnDeactivate() => UserProfile.OnUserLevelUpdated -= OnUserLevelUpdatedEvent;

    public void UpdateUserLevel() => OnUserLevelUpdatedEvent("");

    /// <summary>The event's text is not used: the level is read from the profile.</summary>
    public void OnUserLevelUpdatedEvent(string temp)
    {
        if (txtLevel != null) txtLevel.Text = LevelText(UserProfile.UserCurrentLevel);
    }

    public static string LevelText(int level) =>
        (level < 10 ? "Level 0" : "Level ") + level.ToString(CultureInfo.InvariantCulture);
}
