using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Match;

/// <summary>
/// Warns the player before elimination: while the player's share is low (below the threshold and falling) its
/// ranking row throbs towards red and its share label flashes red, and each time it becomes low a short message
/// shows once. Whenever the player loses ground, whatever the share, the row gives one short flash. It only draws;
/// scoring is untouched.
/// </summary>
public sealed class LowTurfWarning : Behaviour
{
    public const string MessageText = "Low turf!";
    public static readonly ColorF WarningRed = new(1f, 0.16f, 0.12f);

    /// <summary>The message shown once per drop.</summary>
    public SceneObject? mMessage;
    /// <summary>How long the message stays.</summary>
    public float mMessageSeconds = 1.8f;
    /// <summary>How long the row flashes after the player lost ground.</summary>
    public float mLossFlashSeconds = 0.7f;
    /// <summary>Pulses per second.</summary>
    public float mPulseRate = 1.6f;

    private readonly LowTurfRule _rule = new();
    /// <summary>How much the row swells at the height of a pulse.</summary>
    public float mPulseGrowth = 0.08f;

    private UiImage? _row;
    private ColorF _rowBase;
    private UiText? _share;
    private ColorF _shareBase;
    private float _pulse;
    private float _messageLeft;
    private float _flashLeft;

    public bool IsLow => _rule.IsLow;

    /// <summary>True while the message shows.</summary>
    public bool IsMessageShowing => mMessage is { ActiveSelf: true };

    /// <summary>True while the row flashes for ground just lost.</summary>
    public bool IsFlashing => _flashLeft > 0f;

    /// <summary>
    /// Takes the player's share after a ranking pass and whether it fell since the last one, with the ranking row
    /// that shows the player now (and the colour the ranking gave it) and the player's own share label.
    /// </summary>
    public void Show(double share, bool falling, UiImage? row, ColorF rowBase, UiText? shareLabel)
    {
        if (shareLabel != _share)
        {
            if (_share != null) _share.Color = _shareBase;
            _share = shareLabel;
            if (shareLabel != null) _shareBase = shareLabel.Color;
        }
        if (row != _row && _row != null) _row.Transform.LocalScale = Vector3.One;
        _row = row;
        _rowBase = rowBase;
        if (_rule.Update(share, falling))
        {
            _messageLeft = mMessageSeconds;
            mMessage?.SetActive(true);
        }
        if (falling) _flashLeft = mLossFlashSeconds;
        if (!_rule.IsLow && !IsFlashing) Calm();
    }

    /// <summary>Ends the warning at once (the player is out, or the match is over).</summary>
    public void Stop()
    {
        _rule.Reset();
        Calm();
        _messageLeft = 0f;
        _flashLeft = 0f;
        mMessage?.SetActive(false);
    }

    protected override void OnTick()
    {
        var dt = Time.DeltaTime;
        if (_messageLeft > 0f)
        {
            _messageLeft -= dt;
            if (_messageLeft <= 0f) mMessage?.SetActive(false);
        }
        if (_flashLeft > 0f)
        {
            _flashLeft -= dt;
            if (_flashLeft <= 0f && !_rule.IsLow) Calm();
        }
        if (_flashLeft > 0f && _row != null)
        {
            // Two quick white blinks over the row's colour: ground just went.
            var blink = MathF.Max(0f, MathF.Sin(_flashLeft / mLossFlashSeconds * 2f * MathF.Tau));
            _row.Color = ColorF.Lerp(_rowBase, ColorF.White, 0.75f * blink);
        }
        if (!_rule.IsLow) return;
        _pulse += dt;
        var k = 0.5f + 0.5f * MathF.Sin(_pulse * mPulseRate * MathF.Tau);
        if (_row != null)
        {
            // Towards a hot red-white, so even a red row visibly throbs, and a little larger.
            _row.Color = ColorF.Lerp(_rowBase, ColorF.Lerp(WarningRed, ColorF.White, 0.35f), k);
            _row.Transform.LocalScale = new Vector3(1f + mPulseGrowth * k);
        }
        if (_share != null) _share.Color = ColorF.Lerp(_shareBase, WarningRed, k);
    }

    private void Calm()
    {
        _pulse = 0f;
        if (_row != null)
        {
            _row.Color = _rowBase;
            _row.Transform.LocalScale = Vector3.One;
        }
        if (_share != null) _share.Color = _shareBase;
    }
}
