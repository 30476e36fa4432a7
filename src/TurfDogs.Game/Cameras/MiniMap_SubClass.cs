using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// The minimap with one icon of its own for every tracked dog: the icons are copies of one template under
/// <see cref="mParent"/>, and the map places each where its dog is.
/// </summary>
public sealed class MiniMap_SubClass : MinimapWidget
{
    public List<SceneObject> mEnemyTracking = new();
    public SceneObject? mEnemyIcon;
    public Transform? mParent;
    public List<UiImage> mEnemyIconList = new();

    protected override void OnActivate()
    {
        base.OnActivate();
        // The icons are made once; a map switched off and on keeps them.
        if (mEnemyIconList.Count > 0 || mEnemyIcon == null) return;
        foreach (var enemy in mEnemyTracking)
        {
            var copy = Host.Instantiate(mEnemyIcon, mParent);
            var image = copy.GetComponent<UiImage>()
                ?? throw new InvalidOperationException($"The minimap icon template '{mEnemyIcon.Name}' has no image.");
            mEnemyIconList.Add(image);
            if (enemy.GetComponent<MinimapItem>() is { } item) item.IconView = image.RectTransform;
        }
        UpdatePositions();
    }
}
