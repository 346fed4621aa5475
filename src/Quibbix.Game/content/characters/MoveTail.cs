using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Characters;

/// <summary>
/// Swings a costume's tail: a slow ping-pong between its rest angle and (<see cref="x"/>, rest y,
/// <see cref="z"/>), with the spring bones under it adding the lag of the tip.
/// </summary>
public sealed class MoveTail : Component
{
    public float x = -60f;
    public float z = -30f;
    /// <summary>Where the spring bones live (the character model).</summary>
    public Transform? springRoot;
    /// <summary>Start swinging whenever the object is shown (the home-screen models).</summary>
    public bool swingOnEnable;

    Vector3 startRotation;
    bool hasStart;
    Quaternion restRotation;
    readonly List<SpringBone> springs = new(4);
    readonly WaitForEndOfFrame endOfFrame = new();
    Routine? routine;

    protected override void OnEnable()
    {
        if (swingOnEnable) StartTail(false);
    }

    /// <summary>Starts the swing; with <paramref name="resetTail"/> the spring bones start again from rest.</summary>
    public void StartTail(bool resetTail)
    {
        if (!gameObject.activeInHierarchy) return;
        StopCoroutine(routine);
        routine = StartCoroutine(Swing(resetTail));
    }

    IEnumerator Swing(bool resetTail)
    {
        if (!hasStart)
        {
            startRotation = transform.localEulerAngles;
            restRotation = transform.localRotation;
            hasStart = true;
        }
        Tweens.Cancel(gameObject);
        if (resetTail) EnableSprings(false);
        yield return endOfFrame;
        transform.localRotation = restRotation;
        Tweens.RotateLocal(transform, new Vector3(x, startRotation.Y, z), 1f).SetEase(Ease.InOutSine).SetLoopPingPong();
        if (resetTail) EnableSprings(true);
    }

    /// <summary>Stops the swing where it is.</summary>
    public void StopTail()
    {
        StopCoroutine(routine);
        routine = null;
        Tweens.Cancel(gameObject);
    }

    void EnableSprings(bool on)
    {
        springs.Clear();
        (springRoot ?? transform).gameObject.GetComponentsInChildren(springs, true);
        for (int i = 0; i < springs.Count; i++) springs[i].enabled = on;
    }
}
