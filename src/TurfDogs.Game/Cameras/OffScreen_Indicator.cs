using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// Pointers for a list of targets: while a target is off screen its pointer sits on a rectangle round the screen
/// centre, on the line from the centre towards the target, and turns to point along it.
/// </summary>
public sealed class OffScreen_Indicator : Behaviour
{
    /// <summary>One target and its pointer.</summary>
    public sealed class EnemyClass
    {
        public int mEnemyID;
        public SceneObject? mEnemyObject;
        public SceneObject? mIndicator;
    }

    /// <summary>Parent of the pointers: an element centred on the screen.</summary>
    public SceneObject? mIndicatorParent;
    public List<SceneObject?> mEnemies = new();
    public List<SceneObject> mEnemyIndicator = new();
    public List<EnemyClass> mEnemyInfo = new();
    public float mMuliplier;

    protected override void OnStart()
    {
        if (mEnemyIndicator.Count < mEnemies.Count)
            throw new InvalidOperationException($"'{Object.Path}' has {mEnemies.Count} targets but only {mEnemyIndicator.Count} pointer templates.");
        var parent = mIndicatorParent?.Transform;
        for (var i = 0; i < mEnemies.Count; i++)
        {
            var pointer = Host.Instantiate(mEnemyIndicator[i], parent);
            pointer.SetActive(false);
            mEnemyInfo.Add(new EnemyClass { mEnemyObject = mEnemies[i], mEnemyID = i, mIndicator = pointer });
        }
        var screen = Host.Screen;
        Log.DiagnosticError($"{screen.Width} {screen.Height}");
        mMuliplier = Multiplier(screen.Width, screen.Height);
    }

    /// <summary>
    /// The share of the half-screen the pointers use: width ÷ height on a tall screen. On a wide screen that ratio
    /// would put the rectangle outside the screen, so the smaller side over the larger is used there.
    /// </summary>
    public static float Multiplier(int width, int height)
    {
        if (width <= 0 || height <= 0) return 1f;
        return width <= height ? width / (float)height : height / (float)width;
    }

    /// <summary>Gives <paramref name="enemy"/>'s pointer (and the template it is copied from) a new colour, keeping its alpha.</summary>
    public void SetColor(SceneObject enemy, ColorF colour)
    {
        var i = mEnemies.IndexOf(enemy);
        if (i < 0) return;
        Tint(i < mEnemyIndicator.Count ? mEnemyIndicator[i] : null, colour);
        foreach (var record in mEnemyInfo)
            if (record.mEnemyID == i) Tint(record.mIndicator, colour);
    }

    private static void Tint(SceneObject? pointer, ColorF colour)
    {
        if (pointer?.GetComponent<UiImage>() is { } image) image.Color = colour with { A = image.Color.A };
    }

    protected override void OnLateTick() => FollowPosition();

    /// <summary>The parts of the screen the pointers keep clear of, moving inward past them.</summary>
    public ScreenClearance? mKeepClear;

    public void FollowPosition()
    {
        var camera = Host.Rendering.MainCamera;
        if (camera == null) return;
        var screen = Host.Screen;
        float w = screen.Width, h = screen.Height;
        var centre = mIndicatorParent is { IsAlive: true } p ? p.Transform.Position : new Vector3(w / 2, h / 2, 0);
        foreach (var record in mEnemyInfo)
        {
            if (record.mIndicator is not { IsAlive: true } pointer) continue;
            // A target that is gone, or out of the match, has nothing to point at.
            if (record.mEnemyObject is not { IsAlive: true, ActiveInHierarchy: true } target)
            {
                pointer.SetActive(false);
                continue;
            }
            var s = camera.WorldToScreenPoint(target.Transform.Position);
            // The camera counts screen y down from the top; the overlay counts it up from the bottom.
            s.Y = h - s.Y;
            if (IndicatorMath.IsOnScreen(s, w, h))
            {
                pointer.SetActive(false);
                continue;
            }
            var (at, angle) = IndicatorMath.RingPoint(s, w, h, mMuliplier);
            pointer.SetActive(true);
            pointer.Transform.Position = centre + at;
            pointer.Transform.LocalRotation = MathUtil.FromEuler(0, 0, angle);
            if (mKeepClear != null && pointer.GetComponent<RectTransform>() is { } rt) mKeepClear.KeepClear(rt, screen.Width, screen.Height);
        }
    }
}
