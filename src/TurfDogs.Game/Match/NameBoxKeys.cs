using TurfDogs.Engine;

namespace TurfDogs.Game.Match;

/// <summary>
/// Enter confirms the name box even when its field does not have the keyboard (after a press on the card, say),
/// as it does when it has: the same as pressing OK. An Enter the field itself submitted is not taken twice. Escape
/// cancels a box reopened to change the name.
/// </summary>
public sealed class NameBoxKeys : Behaviour
{
    public InputField? mField;
    public Action? mConfirm;
    public Action? mCancel;

    private long _submittedFrame = -1;

    protected override void OnStart() => mField?.OnSubmit.AddListener(_ => _submittedFrame = Host.FrameCount);

    protected override void OnTick()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            mCancel?.Invoke();
            return;
        }
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.KeypadEnter)) return;
        if (_submittedFrame == Host.FrameCount || Host.Ui.FocusedField != null) return;
        mConfirm?.Invoke();
    }
}
