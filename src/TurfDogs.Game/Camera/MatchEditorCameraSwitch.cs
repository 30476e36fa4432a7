using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>
/// The development key for the fly camera: F4 in a match hands the camera to <see cref="MatchEditorCamera"/>, and
/// F4 again gives it back to the follow camera, which puts it behind the dog at once.
/// </summary>
public sealed class MatchEditorCameraSwitch : Behaviour
{
    public const Key SwitchKey = Key.F4;

    public MatchEditorCamera? mEditorCamera;
    /// <summary>The behaviour that places the camera during play.</summary>
    public Behaviour? mFollowCamera;
    /// <summary>Shown only during a match; the key does nothing without it.</summary>
    public SceneObject? mMatchScreen;

    private bool _followWasEnabled;

    public bool IsFlying => mEditorCamera is { Enabled: true };

    protected override void OnTick()
    {
        if (!Input.GetKeyDown(SwitchKey)) return;
        if (IsFlying) Land();
        else if (mMatchScreen is { ActiveInHierarchy: true }) Fly();
    }

    public void Fly()
    {
        if (mEditorCamera == null || IsFlying) return;
        _followWasEnabled = mFollowCamera is { Enabled: true };
        if (mFollowCamera != null) mFollowCamera.Enabled = false;
        mEditorCamera.Enabled = true;
        Log.Info("Fly camera on (F4 to go back).");
    }

    public void Land()
    {
        if (mEditorCamera == null || !IsFlying) return;
        mEditorCamera.Enabled = false;
        // A follow camera that the end of the match had stopped stays stopped.
        if (mFollowCamera != null) mFollowCamera.Enabled = _followWasEnabled;
        Log.Info("Fly camera off.");
    }
}
