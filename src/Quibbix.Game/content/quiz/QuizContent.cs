using Quibbix.Engine;

namespace Quibbix.Game;

// Scene builder hook: GameSceneBuilder calls QuizContent.Build(root) once, after the match
// controller and the track exist. It creates MathManager and its four generators, PowerupManager,
// PowerupTween, the coin pool (CoinsManager) and the enemy pools (EnemiesManager).
public static class QuizContent
{
    public static void Build(Transform root)
    {
        var quiz = new GameObject("MathManager", root);
        quiz.AddComponent<MathManager>();
        new GameObject("MathSum", quiz.transform).AddComponent<MathSum>();
        new GameObject("MathSub", quiz.transform).AddComponent<MathSub>();
        new GameObject("MathMult", quiz.transform).AddComponent<MathMult>();
        new GameObject("MathDiv", quiz.transform).AddComponent<MathDiv>();
        new GameObject("PowerupManager", root).AddComponent<PowerupManager>();
        new GameObject("PowerupTween", root).AddComponent<PowerupTween>();
        new GameObject("CoinsManager", root).AddComponent<CoinsManager>();
        new GameObject("EnemiesManager", root).AddComponent<EnemiesManager>();
    }
}
