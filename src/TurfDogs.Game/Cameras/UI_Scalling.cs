using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Game.Cameras;

/// <summary>Shrinks its element on screens wider than a tall phone's: 1, 0.9 or 0.78 by the camera's aspect.</summary>
public sealed class UI_Scalling : Behaviour
{
    protected override void OnActivate()
    {
        var a = Host.Rendering.MainCamera?.Aspect ?? (Host.Screen.Height > 0 ? Host.Screen.Width / (float)Host.Screen.Height : 1f);
        Transform.LocalScale = new Vector3(IndicatorMath.UiScale(a));
    }
}
