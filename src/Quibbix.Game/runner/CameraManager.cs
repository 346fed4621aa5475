/*
 * Turns the cameras on and off as a set for one of three views and tells the engine which one is
 * active. SetActiveCamera is the entry point; its SetOn calls tolerate unassigned cameras and may
 * refuse to switch the gameplay camera off. Awake publishes the component as instance, so callers
 * can reach it that way only afterwards.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Switches between the game's cameras and binds the interface canvas to the active one.</summary>
public sealed class CameraManager : Component
{
    public static CameraManager? instance;

    public Camera? cameraSelect, cameraCharSelect, cameraGameplay, cameraReward;
    public Canvas? mainCanvas;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a manager that has since taken
        // over stays registered.
        if (instance == this) instance = null;
    }

    public void SetActiveCamera(CameraType type)
    {
        switch (type)
        {
            case CameraType.SELECT:
                if (mainCanvas != null) mainCanvas.renderMode = RenderMode.ScreenSpaceCamera;
                SetOn(cameraReward, false);
                SetOn(cameraGameplay, false);
                SetOn(cameraSelect, true);
                SetOn(cameraCharSelect, true);
                if (mainCanvas != null) mainCanvas.worldCamera = cameraSelect;
                // With no select camera the gameplay camera takes the view; SetOn has left it
                // enabled in that case.
                Camera.SetActive(cameraSelect ?? cameraGameplay);
                break;
            case CameraType.GAMEPLAY:
                if (mainCanvas != null && World.Current.scenes.activeScene.name != "ScreenShots") mainCanvas.renderMode = RenderMode.ScreenSpaceOverlay;
                SetOn(cameraGameplay, true);
                SetOn(cameraSelect, false);
                SetOn(cameraCharSelect, false);
                SetOn(cameraReward, false);
                if (mainCanvas != null) mainCanvas.worldCamera = cameraGameplay;
                Camera.SetActive(cameraGameplay);
                break;
            case CameraType.REWARD:
                if (mainCanvas != null) mainCanvas.renderMode = RenderMode.ScreenSpaceCamera;
                SetOn(cameraReward, true);
                SetOn(cameraGameplay, false);
                SetOn(cameraSelect, false);
                SetOn(cameraCharSelect, false);
                Camera.SetActive(cameraReward);
                break;
        }
    }

    // A scene without a separate camera for a role keeps the gameplay camera on.
    void SetOn(Camera? cam, bool on)
    {
        if (cam == null) return;
        // If select and gameplay share one camera, GAMEPLAY enables it and then asks to disable it
        // as cameraSelect; this return keeps it on.
        if (!on && (cam == cameraGameplay) && (cameraSelect == null || cameraSelect == cameraGameplay)) return;
        cam.enabled = on;
    }
}
