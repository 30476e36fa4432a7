using System.Collections;
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Menus;

/// <summary>A "Drink Water" hint that rises a little from where it stands each time it shows.</summary>
public sealed class TextFlyer : Behaviour
{
    public const string Text = "Drink Water";
    /// <summary>Height of the rise per second while it flies.</summary>
    public const float RiseSpeed = 12f;

    public RichTextLabel? mText;
    public float MaxFlypos = 5f;
    public float startPos;
    public float currentPos;

    protected override void OnStart()
    {
        if (mText != null) startPos = mText.Transform.Position.Y;
    }

    protected override void OnActivate()
    {
        if (mText == null) return;
        mText.Color = new Color32(255, 255, 255, 255);
        if (startPos != 0f) SetHeight(startPos);
        mText.Text = Text;
        // Each showing rises from the start again.
        currentPos = 0f;
        StartRoutine(Fly(), nameof(Fly));
    }

    private IEnumerator Fly()
    {
        while (currentPos <= MaxFlypos)
        {
            currentPos += RiseSpeed * Math.Max(Time.DeltaTime, 1f / 120f);
            if (startPos != 0f) SetHeight(startPos + currentPos);
            yield return new WaitSeconds(0.01f);
        }
        yield return null;
    }

    private void SetHeight(float y)
    {
        var p = mText!.Transform.Position;
        mText.Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
