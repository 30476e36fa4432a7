using System.Numerics;
using System.Text;

namespace TurfDogs.Engine;

/// <summary>
/// A one-line text box. A press focuses it; typed characters go in at the caret up to
/// <see cref="CharacterLimit"/>; Backspace, Delete, the arrows, Home and End edit; Enter submits; Escape or a press
/// elsewhere ends the edit. It writes its text into <see cref="TextComponent"/> and shows
/// <see cref="Placeholder"/> while empty. While it is focused the keyboard does not drive the joystick.
/// </summary>
public sealed class InputField : UiControl
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatPeriod = 0.035f;
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private string _text = "";
    private int _limit;
    private int _caret;
    private float _blink;
    private Key _repeatKey;
    private float _repeatTimer;

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    /// <summary>The edit ended (Enter, Escape, a press elsewhere, or the field was hidden).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();
    /// <summary>Enter was pressed; runs before <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>The label that shows the text.</summary>
    public UiText? TextComponent { get; set; }
    /// <summary>The label shown (enabled) while the text is empty.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.2f;

    /// <summary>The most characters the field holds; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"A character limit cannot be negative ({value}).");
            _limit = value;
            Text = _text;
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public bool IsFocused { get; internal set; }

    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); _blink = 0; }
    }

    /// <summary>Whether the caret shows this frame (focused, in the visible half of its blink).</summary>
    public bool CaretVisible => IsFocused && (_blink * CaretBlinkRate) % 1f < 0.5f;

    /// <summary>The caret's top and bottom on the screen, when focused and laid out.</summary>
    public bool TryGetCaret(out Vector2 top, out Vector2 bottom)
    {
        top = bottom = default;
        return IsFocused && TextComponent is { IsActiveAndEnabled: true } t && t.TryGetCaret(_caret, out top, out bottom);
    }

    public void ActivateInputField()
    {
        if (IsInteractable) Object.Host.Ui.Focus(this);
    }

    public void DeactivateInputField()
    {
        if (IsFocused) Object.Host.Ui.Focus(null);
    }

    /// <summary>Submits as Enter would (even when not focused).</summary>
    public void Submit()
    {
        OnSubmit.Invoke(_text);
        if (IsFocused) Object.Host.Ui.Focus(null);
        else OnEndEdit.Invoke(_text);
    }

    private void SetText(string value, bool notify)
    {
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        var changed = value != _text;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateLabels();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    internal void UpdateLabels()
    {
        if (TextComponent != null) TextComponent.Text = _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    internal void Focused()
    {
        IsFocused = true;
        _caret = _text.Length;
        _blink = 0;
        _repeatKey = Key.None;
        UpdateLabels();
    }

    internal void Unfocused()
    {
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        if (!IsFocused) Object.Host.Ui.Focus(this);
        CaretPosition = NearestCaret(e.Position);
    }

    protected internal override bool PassesDragToScroll => false;

    private int NearestCaret(Vector2 screen)
    {
        if (TextComponent is not { IsActiveAndEnabled: true } t || _text.Length == 0) return _text.Length;
        var best = _text.Length;
        var bestD = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            if (!t.TryGetCaret(i, out var top, out var bottom)) break;
            var mid = (top + bottom) / 2f;
            var d = MathF.Abs(mid.X - screen.X) + MathF.Abs(mid.Y - screen.Y) * 0.25f;
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>Takes this frame's typing and editing keys.</summary>
    internal void HandleKeyboard(InputState input, float realDelta)
    {
        _blink += realDelta;
        if (input.TypedText.Length > 0) Insert(input.TypedText);

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) { Submit(); return; }
        if (input.GetKeyDown(Key.Escape)) { DeactivateInputField(); return; }
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = _text.Length;

        foreach (var k in RepeatingKeys)
        {
            if (!input.GetKeyDown(k)) continue;
            Edit(k);
            _repeatKey = k;
            _repeatTimer = RepeatDelay;
        }
        if (_repeatKey != Key.None)
        {
            if (!input.GetKey(_repeatKey)) _repeatKey = Key.None;
            else if (!input.GetKeyDown(_repeatKey))
            {
                // Held editing keys repeat after a pause, as desktop text boxes do.
                _repeatTimer -= realDelta;
                while (_repeatTimer <= 0) { Edit(_repeatKey); _repeatTimer += RepeatPeriod; }
            }
        }
    }

    private void Insert(string typed)
    {
        var sb = new StringBuilder(_text.Length + typed.Length);
        sb.Append(_text, 0, _caret);
        var added = 0;
        foreach (var c in typed)
        {
            if (char.IsControl(c)) continue;
            if (_limit > 0 && _text.Length + added >= _limit) break;
            sb.Append(c);
            added++;
        }
        if (added == 0) return;
        sb.Append(_text, _caret, _text.Length - _caret);
        var caret = _caret + added;
        SetText(sb.ToString(), notify: true);
        CaretPosition = caret;
    }

    private void Edit(Key k)
    {
        switch (k)
        {
            case Key.Backspace when _caret > 0:
            {
                var caret = _caret - 1;
                SetText(_text.Remove(caret, 1), notify: true);
                CaretPosition = caret;
                break;
            }
            case Key.Delete when _caret < _text.Length:
            {
                var caret = _caret;
                SetText(_text.Remove(caret, 1), notify: true);
                CaretPosition = caret;
                break;
            }
            case Key.Left: CaretPosition = _caret - 1; break;
            case Key.Right: CaretPosition = _caret + 1; break;
        }
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        if (IsFocused && Object.Host.Ui.FocusedField == this) Object.Host.Ui.Focus(null);
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsFocused = false;
        _repeatKey = Key.None;
    }
}
