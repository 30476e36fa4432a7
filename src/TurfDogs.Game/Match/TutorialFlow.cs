using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Match;

/// <summary>
/// The tutorial's steps between its cover screens. It owns the step counter <see cref="count"/> (forwarded as
/// <c>UIManager.count</c>) and answers the intent calls the painter and the player's dog make through the match
/// state (<see cref="Play.IMatchIntents"/>): the tank ran dry, the refill ended, the dog barked. The cover taps come
/// to the controller (<c>UIManager.TutorialClick</c>), which moves the counter on.
/// </summary>
public sealed class TutorialFlow
{
    private readonly UIManager _ui;

    internal TutorialFlow(UIManager ui) => _ui = ui;

    /// <summary>The step: 0 the first cover, 1 painting, 2 drinking, <see cref="UIManager.BarkStep"/> the bark lesson.</summary>
    public int count;

    /// <summary>True while the tutorial holds the refill back (its drink step has not come yet).</summary>
    public bool RefillHeldBack => _ui.isTutorial && count < 2;

    /// <summary>True in the drink step, where the dry dog taken to the water drinks on the spot.</summary>
    public bool WaitsForDrink => _ui.isTutorial && count == 2;

    /// <summary>The tutorial's first empty tank: control stops and the dog is taken to the water.</summary>
    public void TankRanDry()
    {
        if (!_ui.isTutorial) return;
        if (_ui.JoystickCanvas != null) _ui.JoystickCanvas.Enabled = false;
        _ui.mInputPanel?.SetActive(false);
        _ui.mCoverImage2?.SetActive(true);
        if (_ui.mPlayerList is { Count: > 0 } list && list[0].mPlayer is { } dog && _ui.mWaterSpawnPoint is { } water)
            dog.Transform.Position = water.Transform.Position;
        _ui.SetHintStart(CollisionPainters.EmptyTankHintStart);
        _ui.AreaHighLight?.SetActive(false);
    }

    /// <summary>The player's refill ended: after the drink step, the last lesson: three bots come and stand still.</summary>
    public void RefillEnded()
    {
        if (!_ui.isTutorial || count <= 1) return;
        count = UIManager.BarkStep;
        if (_ui.JoystickCanvas != null) _ui.JoystickCanvas.Enabled = false;
        _ui.mInputPanel?.SetActive(false);
        _ui.mcoverImage3?.SetActive(true);
        var list = _ui.mPlayerList;
        if (list.Count > 1 && list[1].mPlayer?.Transform.Parent is { } bots) bots.Object.SetActive(true);
        // Only three come in; the others stay out of the lesson.
        for (var k = 4; k < list.Count; k++) list[k].mPlayer?.SetActive(false);
        for (var i = 0; i < 3 && i + 1 < list.Count && i < _ui.mDogSpawnPoint.Length; i++)
        {
            if (list[i + 1].mPlayer is not { } dog) continue;
            dog.Transform.Position = _ui.mDogSpawnPoint[i].Transform.Position;
            if (dog.GetComponent<BotPatrol>() is { } patrol) patrol.Enabled = true;
            if (dog.GetComponent<PathAgent>() is { } agent)
            {
                agent.Enabled = true;
                agent.MaxSpeed = 0f;
            }
        }
    }

    /// <summary>
    /// The player barked in the tutorial. In the bark lesson the three bots run off and control comes back; true
    /// then, and the dog closes the tutorial a second later.
    /// </summary>
    public bool Barked()
    {
        if (!_ui.isTutorial || count != UIManager.BarkStep) return false;
        var list = _ui.mPlayerList;
        for (var k = 1; k <= 3 && k < list.Count; k++)
        {
            var r = list[k];
            r.mAnimation?.Play(DogClips.Run);
            if (r.mPlayer?.GetComponent<PathAgent>() is { } agent) agent.MaxSpeed = BotPatrol.RunSpeed;
        }
        if (_ui.JoystickCanvas != null) _ui.JoystickCanvas.Enabled = true;
        _ui.mcoverImage3?.SetActive(false);
        _ui.mInputPanel?.SetActive(true);
        return true;
    }

    /// <summary>The tutorial is done: a last label, the tutorial flag off and the report sent.</summary>
    public void Done()
    {
        if (!_ui.isTutorial) return;
        if (_ui.mImageList != null)
        {
            var copy = EngineHost.Current.Instantiate(_ui.mImageList, _ui.mMainCanvas);
            if (copy.Transform.ChildCount > 0 && copy.Transform.GetChild(0).Object.GetComponent<UiText>() is { } label)
            {
                label.Object.SetActive(true);
                label.Text = "Tutorial Complete";
            }
        }
        _ui.isTutorial = false;
        _ui.ReportTutorialEnd();
    }
}
