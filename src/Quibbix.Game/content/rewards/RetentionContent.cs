using Quibbix.Engine;

namespace Quibbix.Game.Content.Rewards;

/// <summary>
/// The rewards, rate-us, reminders and sharing in the game scene: their managers, the reward chest
/// before the gate, the snapshot grabber on the game camera, and their screens on the canvas.
/// </summary>
public static class RetentionContent
{
    /// <summary>The managers and the world's parts; after the world is built.</summary>
    public static void Build(Transform root)
    {
        Manager<RewardManager>(root);
        Manager<LoginRewardManager>(root);
        Manager<ActionRewardScreen>(root);
        Manager<RewardRateUs>(root);
        Manager<NotificationsManager>(root);

        var rewards = RewardManager.instance!;
        rewards.rewardChest = ChestContent.Build(root, CameraManager.instance?.cameraReward);
        // A clip watched from the free-rewards list opens a chest.
        var ads = AdsManager.instance;
        if (ads != null) ads.rewardVideoWatched = () => RewardManager.instance?.ShowRewardScreen(RewardManager.RewardType.VIDEO);

        var shots = ScreenshotsManager.instance;
        var camera = CameraManager.instance?.cameraGameplay;
        if (shots != null && camera != null)
        {
            var grabber = camera.gameObject.AddComponent<TakeScreenshots>();
            grabber.enabled = false;
            shots.takescreenshots = grabber;
        }
    }

    /// <summary>The screens, under the popups and the fade.</summary>
    public static void BuildScreens(Transform canvas)
    {
        SharingLayout.Build(canvas);
        RewardLayout.Build(canvas);
        RateUsLayout.Build(canvas);
        var screens = UIManager.instance!.screens;
        screens.Add(RewardManager.instance!);
        screens.Add(ActionRewardScreen.instance!);
        screens.Add(RateUsManager.instance!);
        screens.Add(RewardRateUs.instance!);
        screens.Add(ShareToast.instance!);
    }

    static T Manager<T>(Transform root) where T : Component, new()
        => new GameObject(typeof(T).Name, root).AddComponent<T>();
}
