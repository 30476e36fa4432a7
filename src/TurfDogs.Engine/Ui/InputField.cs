using System.Numerics;
using System.Text;

namespace TurfDogs.Engine;

/// <summary>
/// A one-line text box. A press focuses it, selecting all its text (so typing replaces it) unless
/// <see cref="SelectAllOnFocus"/> is off; a press in a focused field places the caret and a drag selects. Typed
/// characters replace the selection and go in at the caret up to <see cref="CharacterLimit"/>; a character refused
/// because the field is full gives it a brief shake and raises <see cref="OnLimitReached"/>. Backspace and Delete
/// remove the selection or one character, the arrows, Home and End move the caret (with Shift they extend the
/// selection), Ctrl+A selects all, Ctrl+C, Ctrl+X and Ctrl+V copy, cut and paste through the interface's
/// <see cref="UiSystem.Clipboard"/>, Enter submits, Escape or a press elsewhere ends the edit. It writes its text into
/// <see cref="TextComponent"/> and shows <see cref="Placeholder"/> while empty. While it is focused the keyboard
/// does not drive the joystick.
/// </summary>
public sealed class InputField : UiControl
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatPeriod = 0.035f;
    /// <summary>Seconds the field shakes when it refuses a character.</summary>
    public const float ShakeSeconds = 0.3f;
    private const float ShakeAmplitude = 7f;
    private const float ShakeFrequency = 9f;
    /// <summary>Screen pixels a press must travel before it selects by dragging.</summary>
    private const float DragSelectDistance = 4f;
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private string _text = "";
    private int _limit;
    private int _caret;
    private int _anchor;
    private float _blink;
    private Key _repeatKey;
    private float _repeatTimer;
    private float _shake;
    private Vector2 _shakeBase;
    // Focused and not yet touched: no key, edit or press has reached the field since it took the keyboard.
    private bool _fresh;

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    /// <summary>The edit ended (Enter, Escape, a press elsewhere, or the field was hidden).</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();
    /// <summary>Enter was pressed; runs before <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();
    /// <summary>A typed character was refused because the field holds <see cref="CharacterLimit"/> already.</summary>
    public UiEvent OnLimitReached { get; private set; } = new();

    /// <summary>The label that shows the text.</summary>
    public UiText? TextComponent { get; set; }
    /// <summary>The label shown (enabled) while the text is empty.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.2f;

    /// <summary>Whether focusing the field selects all of its text, so that typing replaces it.</summary>
    public bool SelectAllOnFocus { get; set; } = true;

    /// <summary>The colour drawn behind selected text.</summary>
    public ColorF SelectionColor { get; set; } = new(0.36f, 0.62f, 1f, 0.45f);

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

    /// <summary>True when the field holds as many characters as its limit allows.</summary>
    public bool IsFull => _limit > 0 && _text.Length >= _limit;

    /// <summary>Seconds left of the shake that shows a refused character (0 when still).</summary>
    public float ShakeRemaining => _shake;

    public string Text
    {
        get => _text;
        set
        {
            SetText(value ?? "", notify: true);
            // Text put in by code while the field waits for the player is selected, as it would be on focus.
            if (IsFocused && _fresh && SelectAllOnFocus) SelectAll();
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public bool IsFocused { get; internal set; }

    /// <summary>The caret's place; setting it also ends any selection there.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); _blink = 0; }
    }

    /// <summary>The first selected character (equal to <see cref="SelectionEnd"/> when nothing is selected).</summary>
    public int SelectionStart => Math.Min(_caret, _anchor);
    /// <summary>One past the last selected character.</summary>
    public int SelectionEnd => Math.Max(_caret, _anchor);
    public bool HasSelection => _caret != _anchor;
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    /// <summary>Selects from <paramref name="anchor"/> to <paramref name="caret"/> (the caret end moves with Shift).</summary>
    public void Select(int anchor, int caret)
    {
        _anchor = Math.Clamp(anchor, 0, _text.Length);
        _caret = Math.Clamp(caret, 0, _text.Length);
        _blink = 0;
    }

    public void SelectAll() => Select(0, _text.Length);

    /// <summary>Whether the caret shows this frame (focused, in the visible half of its blink).</summary>
    public bool CaretVisible => IsFocused && (_blink * CaretBlinkRate) % 1f < 0.5f;

    /// <summary>The caret's top and bottom on the screen, when focused and laid out.</summary>
    public bool TryGetCaret(out Vector2 top, out Vector2 bottom)
    {
        top = bottom = default;
        return IsFocused && TextComponent is { IsActiveAndEnabled: true } t && t.TryGetCaret(_caret, out top, out bottom);
    }

    /// <summary>
    /// The selection's band on the screen as its corners (top left, top right, bottom right, bottom left), when the
    /// field is focused, laid out and has a selection.
    /// </summary>
    public bool TryGetSelection(Span<Vector2> corners)
    {
        if (!IsFocused || !HasSelection || TextComponent is not { IsActiveAndEnabled: true } t) return false;
        if (!t.TryGetCaret(SelectionStart, out var top0, out var bottom0) || !t.TryGetCaret(SelectionEnd, out var top1, out var bottom1))
            return false;
        corners[0] = top0;
        corners[1] = top1;
        corners[2] = bottom1;
        corners[3] = bottom0;
        return true;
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
        _anchor = Math.Clamp(_anchor, 0, _text.Length);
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
        _anchor = SelectAllOnFocus ? 0 : _caret;
        _fresh = true;
        _blink = 0;
        _repeatKey = Key.None;
        UpdateLabels();
    }

    internal void Unfocused()
    {
        IsFocused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        // The first press selects all, also in a field that was given the keyboard before the player came to it.
        var first = !IsFocused || _fresh;
        if (!IsFocused) Object.Host.Ui.Focus(this);
        _fresh = false;
        if (first && SelectAllOnFocus) SelectAll();
        else CaretPosition = NearestCaret(e.Position);
    }

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (!IsFocused || Vector2.Distance(e.Position, e.PressPosition) < DragSelectDistance) return;
        Select(NearestCaret(e.PressPosition), NearestCaret(e.Position));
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
        var ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // Control with a letter is a command, not text (Control with Alt is how some keyboards type symbols).
        var command = ctrl && !alt;
        if (input.AnyKeyDown || input.TypedText.Length > 0) _fresh = false;
        if (input.TypedText.Length > 0 && !command) Insert(input.TypedText);

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) { Submit(); return; }
        if (input.GetKeyDown(Key.Escape)) { DeactivateInputField(); return; }
        if (command && input.GetKeyDown(Key.A)) SelectAll();
        if (command && (input.GetKeyDown(Key.C) || input.GetKeyDown(Key.X)) && HasSelection)
        {
            Object.Host.Ui.Clipboard?.SetText(SelectedText);
            if (input.GetKeyDown(Key.X)) DeleteSelection();
        }
        // A pasted name keeps to one line: line breaks and tabs become spaces.
        if (command && input.GetKeyDown(Key.V) && Object.Host.Ui.Clipboard?.GetText() is { Length: > 0 } pasted)
            Insert(pasted.ReplaceLineEndings(" ").Replace('\t', ' '));
        if (input.GetKeyDown(Key.Home)) Move(0, shift);
        if (input.GetKeyDown(Key.End)) Move(_text.Length, shift);

        foreach (var k in RepeatingKeys)
        {
            if (!input.GetKeyDown(k)) continue;
            Edit(k, shift);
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
                while (_repeatTimer <= 0) { Edit(_repeatKey, shift); _repeatTimer += RepeatPeriod; }
            }
        }
    }

    /// <summary>Moves the caret; with <paramref name="extend"/> the selection's other end stays where it was.</summary>
    private void Move(int caret, bool extend)
    {
        if (extend) Select(_anchor, caret);
        else CaretPosition = caret;
    }

    private void Insert(string typed)
    {
        var start = SelectionStart;
        var kept = _text.Length - (SelectionEnd - start);
        var sb = new StringBuilder(kept + typed.Length);
        sb.Append(_text, 0, start);
        var added = 0;
        var refused = false;
        foreach (var c in typed)
        {
            if (char.IsControl(c)) continue;
            if (_limit > 0 && kept + added >= _limit) { refused = true; break; }
            sb.Append(c);
            added++;
        }
        if (added > 0)
        {
            sb.Append(_text, SelectionEnd, _text.Length - SelectionEnd);
            SetText(sb.ToString(), notify: true);
            CaretPosition = start + added;
        }
        if (refused) Refuse();
    }

    private void DeleteSelection()
    {
        var start = SelectionStart;
        SetText(_text.Remove(start, SelectionEnd - start), notify: true);
        CaretPosition = start;
    }

    private void Edit(Key k, bool shift)
    {
        switch (k)
        {
            case Key.Backspace or Key.Delete when HasSelection:
                DeleteSelection();
                break;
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
            // Without Shift, an arrow over a selection lands on that side of it.
            case Key.Left: Move(HasSelection && !shift ? SelectionStart : _caret - 1, shift); break;
            case Key.Right: Move(HasSelection && !shift ? SelectionEnd : _caret + 1, shift); break;
        }
    }

    /// <summary>The field is full: it shakes briefly and says so.</summary>
    private void Refuse()
    {
        if (_shake <= 0) _shakeBase = RectTransform.AnchoredPosition;
        _shake = ShakeSeconds;
        OnLimitReached.Invoke();
    }

    protected internal override void OnUiUpdate(float realDelta)
    {
        if (_shake <= 0) return;
        _shake = Math.Max(0f, _shake - realDelta);
        // A side-to-side shake that dies away, back to where the field stood.
        var t = ShakeSeconds - _shake;
        var offset = _shake <= 0 ? 0f : ShakeAmplitude * (_shake / ShakeSeconds) * MathF.Sin(t * ShakeFrequency * MathF.Tau);
        RectTransform.AnchoredPosition = _shakeBase + new Vector2(offset, 0);
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        StopShake();
        if (IsFocused && Object.Host.Ui.FocusedField == this) Object.Host.Ui.Focus(null);
    }

    private void StopShake()
    {
        if (_shake <= 0) return;
        _shake = 0;
        RectTransform.AnchoredPosition = _shakeBase;
    }

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        IsFocused = false;
        _repeatKey = Key.None;
        _shake = 0;
    }
}
