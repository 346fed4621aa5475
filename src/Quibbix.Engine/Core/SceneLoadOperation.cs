namespace Quibbix.Engine.Core;

/// <summary>Progress of a background scene load. Activation waits while <see cref="allowSceneActivation"/> is false.</summary>
public sealed class SceneLoadOperation
{
    internal readonly string sceneName;
    internal int framesLeft;
    internal SceneLoadOperation(string name, int frames) { sceneName = name; framesLeft = frames; }
    /// <summary>A scene built in steps: the held scene, its steps and where they stand.</summary>
    internal Scene? scene;
    internal Func<Scene, IEnumerable<float>>? steps;
    internal IEnumerator<float>? stepper;
    internal bool built;

    /// <summary>0..0.9 while loading, held at 0.9 until activation is allowed, then 1.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
}
