using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>
/// The jump charges as pips along the jump bar: one per charge, lit while it is there, dim once it is spent, so
/// a player sees at a glance how many jumps are left (the bar's level shows the same, as a length).
/// </summary>
public sealed class JumpPips : Behaviour
{
    /// <summary>The pips a jump bar carries: the player's dog has five charges.</summary>
    public const int Count = 5;
    public const string PlayerTag = "Player";

    public UiImage[] mPips = [];
    /// <summary>Whose charges; the player's dog when not set.</summary>
    public Tag_PlayerMovement? mMovement;
    public ColorF mLitColor = ColorF.White;
    public ColorF mSpentColor = new(0.05f, 0.16f, 0.36f, 0.45f);

    /// <summary>Charges the pips show now.</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnLateTick() => Refresh();

    public void Refresh()
    {
        if (mMovement is not { IsAlive: true })
            mMovement = Host.FindWithTag(PlayerTag)?.GetComponent<Tag_PlayerMovement>();
        if (mMovement == null) return;
        var charges = Math.Clamp(mMovement.mJumpCounter, 0, mPips.Length);
        if (charges == Shown) return;
        Shown = charges;
        for (var i = 0; i < mPips.Length; i++) mPips[i].Color = i < charges ? mLitColor : mSpentColor;
    }
}
