using TurfDogs.Engine;
using TurfDogs.Game.Cameras;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Readies tall scenery to turn see-through when it hides the player's dog: every piece that the camera helpers'
/// rays can meet (a collider and a mesh on the platform, inner-wall, building or foliage layer) gets a handler whose
/// see-through material is a faded form of its colour, and which fades the obstacle's other pieces with it.
/// </summary>
internal static class ArenaSeeThrough
{
    /// <summary>The layers the cameras' two masks look at, less the dogs' own.</summary>
    public static readonly int FadingLayers =
        LayerMask.Of(GameLayers.Platform, GameLayers.InnerWall, GameLayers.Building, GameLayers.Foliage);

    public static void Fit(SceneObject obstacle, ArenaMaterials materials)
    {
        var renderers = obstacle.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var renderer in renderers)
        {
            var o = renderer.Object;
            if ((FadingLayers & (1 << o.Layer)) == 0 || o.GetComponent<Collider>() == null) continue;
            var handler = o.AddComponent<SapratePlatformMatHandler>();
            handler.myTransperentMat = materials.SeeThrough(ColourOf(renderer));
            foreach (var other in renderers)
            {
                if (other == renderer) continue;
                handler.mLinkedRenderers.Add(new SapratePlatformMatHandler.LinkedRenderer
                {
                    mRenderer = other,
                    mTransperentMat = materials.SeeThrough(ColourOf(other)),
                });
            }
        }
    }

    private static ColorF ColourOf(MeshRenderer r) => r.SharedMaterial?.Color ?? ColorF.White;
}
