using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// The match controller's calls into the runner, cameras and weather, in one place.
/// </summary>
public sealed partial class GameManager
{
    internal void ResetPlayer() => PlayerController.instance?.Reset();

    void SetRunnerSpeed(float value)
    {
        var p = PlayerController.instance;
        if (p != null) p.currentLevelSpeed = value;
    }

    float GetRunnerSpeed(float fallback) => PlayerController.instance?.currentLevelSpeed ?? fallback;

    void SetRunnerChangeLaneTime(float value)
    {
        var p = PlayerController.instance;
        if (p != null) p.changeLaneTime = value;
    }

    /// <summary>The runner's z (its character transform), or the fallback without a runner.</summary>
    float RunnerZ(float fallback)
    {
        var t = PlayerController.instance?.characterTransform ?? playerTransform;
        return t != null ? t.position.Z : fallback;
    }

    internal void ClearPlayerVerticalFlags()
    {
        var p = PlayerController.instance;
        if (p == null) return;
        p.isFalling = false;
        p.isSliding = false;
        p.isJumping = false;
    }

    internal void PlayerStopsForDeath()
    {
        var p = PlayerController.instance;
        p?.StopFinishSlideCoroutine();
        StopTail();
        p?.ResetIK();
    }

    internal Animator? RunnerAnimator() => AnimationManager.instance?.animator;

    internal void AnimationKilled() => AnimationManager.instance?.Killed();

    /// <summary>The jungle characters' eye layers; false when the character is not one.</summary>
    internal bool SetEyeLayers(float layer1, float layer2)
    {
        var p = PlayerController.instance;
        var animator = AnimationManager.instance?.animator;
        if (p == null || !p.isJungleCharacter || animator == null) return false;
        animator.SetLayerWeight(1, layer1);
        animator.SetLayerWeight(2, layer2);
        return true;
    }

    /// <summary>The screen manager switches to the gameplay camera before a run starts.</summary>
    internal void UseGameplayCamera() => CameraManager.instance?.SetActiveCamera(CameraType.GAMEPLAY);

    internal void SelectCamera() => CameraManager.instance?.SetActiveCamera(CameraType.SELECT);

    internal void StartTail(bool reset) => CharacterManager.instance?.GetTail()?.StartTail(reset);

    internal void StopTail() => CharacterManager.instance?.GetTail()?.StopTail();

    internal void StartWeather()
    {
        Rain.instance?.StartLightning();
        WeatherManager.instance?.StartWeather();
    }

    internal void StopWeather()
    {
        Rain.instance?.StopLightning();
        WeatherManager.instance?.StopWeatherSound();
    }

    /// <summary>The weather's particles stop and vanish (rain as well as snow: none falls on the menus).</summary>
    internal void StopSnow() => WeatherManager.instance?.StopParticles();

}
