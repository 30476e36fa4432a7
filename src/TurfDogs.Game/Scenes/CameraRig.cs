using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The main camera's helpers: the two that fade scenery hiding the player's dog, and the development fly camera
/// with its F4 switch.
/// </summary>
public static class CameraRig
{
    private static readonly ColorF FallbackColour = new(0.75f, 0.72f, 0.66f);

    public static void Fit(EngineHost host, SceneObject cam, FollowCamera follow, UIManager ui, SceneObject player)
    {
        cam.AddComponent<CustomCamRenderSystem>();

        var view = cam.AddComponent<CustomCameraView>();
        view.mTarget = player.GetComponent<CharacterController>()
            ?? throw new InvalidOperationException($"The player's dog '{player.Name}' has no character controller for the camera to look for.");
        // Only for scenery that has no handler of its own; the arenas give every fading piece one.
        view.mPlatformMaterialsActive = new Material(FallbackColour, "Platform");
        view.mPlatformMaterialsInactive = new Material(FallbackColour.WithAlpha(ArenaMaterials.SeeThroughAlpha), "Platform see-through")
        {
            Blend = Material.BlendMode.Transparent,
        };

        var editor = cam.AddComponent<MatchEditorCamera>();
        // Off until the development key asks for it.
        editor.Enabled = false;
        var toggle = cam.AddComponent<MatchEditorCameraSwitch>();
        toggle.mEditorCamera = editor;
        toggle.mFollowCamera = follow;
        toggle.mMatchScreen = ui.rGamePlayScreen;
        toggle.mJoystickCanvas = ui.JoystickCanvas;
    }
}
