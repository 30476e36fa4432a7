using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// The development key for the fly camera: F4 in a match hands the camera to <see cref="MatchEditorCamera"/>, and
/// F4 again gives it back to the follow camera, which puts it behind the dog at once. While the camera flies the
/// joystick is off, so the flying keys do not walk the dog as well.
/// </summary>
public sealed class MatchEditorCameraSwitch : Behaviour
{
    public const Key SwitchKey = Key.F4;

    public MatchEditorCamera? mEditorCamera;
    /// <summary>The behaviour that places the camera during play.</summary>
    public Behaviour? mFollowCamera;
    /// <summary>Shown only during a match; the key does nothing without it.</summary>
    public SceneObject? mMatchScreen;
    /// <summary>The joystick's canvas, off while the camera flies.</summary>
    public Canvas? mJoystickCanvas;

    private bool _followWasEnabled;
    private bool _joystickWasEnabled;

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
        _joystickWasEnabled = mJoystickCanvas is { Enabled: true };
        if (mJoystickCanvas != null) mJoystickCanvas.Enabled = false;
        mEditorCamera.Enabled = true;
        Log.Info("Fly camera on (F4 to go back).");
    }

    public void Land()
    {
        if (mEditorCamera == null || !IsFlying) return;
        mEditorCamera.Enabled = false;
        // A follow camera that the end of the match had stopped stays stopped.
        if (mFollowCamera != null) mFollowCamera.Enabled = _followWasEnabled;
        if (mJoystickCanvas is { IsAlive: true } joystick) joystick.Enabled = _joystickWasEnabled;
        Log.Info("Fly camera off.");
    }
}
