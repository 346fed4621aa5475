using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Runner;

/// <summary>The cameras' extra content: the run's framing for the window's shape and the reward camera.</summary>
public static class CameraRigContent
{
    public static void Build(Transform root, RunContentRefs run)
    {
        var framing = run.introductionCamera.gameObject.AddComponent<GameplayCameraFraming>();
        framing.introduction = run.introductionCamera;
        framing.tallPosition = run.introductionCamera.endPos;
        run.cameraManager.cameraReward = BuildRewardCamera(root, run);
        // The home ring's name plate sits under the character: a wider lens, looking a little lower,
        // stands the feet on the plate instead of behind it.
        var home = run.selectCamera.GetComponent<HomeCameraFraming>();
        if (home != null)
        {
            home.tallFieldOfView = 84f;
            home.lookDown = 5f;
        }
    }

    /// <summary>The reward screen's camera: a close, low view of the spot before the gate where a chest opens.</summary>
    static Camera BuildRewardCamera(Transform root, RunContentRefs run)
    {
        var go = new GameObject("RewardCamera", root);
        go.transform.position = new Vector3(0f, 2f, RunContent.GateZ - 4f);
        go.transform.LookAt(new Vector3(0f, -6f, RunContent.GateZ - 40f));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 1200f;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.backgroundColor = run.gameplayCamera.backgroundColor;
        cam.enabled = false;
        return cam;
    }
}
