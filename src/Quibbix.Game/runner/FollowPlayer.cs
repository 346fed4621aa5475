/*
 * Places its object relative to target in LateUpdate, in one of two modes. In shadow mode it
 * copies the target's position plus an offset, eases its yaw toward the current lane's angle and
 * scales the projector with the character. Otherwise it follows z alone and keeps its own x and y.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Runner;

/// <summary>Keeps an object at a fixed offset from the runner (the shadow also turns with the lane).</summary>
public sealed class FollowPlayer : Component
{
    public Transform? target;
    public float x, y, z;
    public float yl, ym, yr;
    float yf;
    public bool isShadow;
    public float t = 5f;
    /// <summary>The shadow itself; it grows with the character (the invincibility powerup).</summary>
    public Transform? projector;
    Vector3 projectorRest;
    bool hasRest;

    protected override void LateUpdate()
    {
        if (Input.GetDevKeyUp(KeyCode.A)) GameManager.instance?.machine.ToggleDevFreeze();
        if (target == null) return;
        var p = target.position;
        if (isShadow)
        {
            ScaleProjector();
            int lane = PlayerController.instance?.laneIndex ?? 0;
            float goal = lane == 1 ? yr : lane == 0 ? ym : yl;
            // Closes part of the remaining gap each frame: t = 5 and a 0.02 s frame give 10
            // percent. The clamp stops a long frame from overshooting.
            yf += (goal - yf) * Mathf.Clamp01(t * Time.deltaTime);
            transform.position = p + new Vector3(x, y, z);
            var e = transform.eulerAngles;
            transform.rotation = Vec.Euler(e.X, yf, e.Z);
            return;
        }
        var own = transform.position;
        transform.position = new Vector3(own.X, own.Y, p.Z + z);
    }

    void ScaleProjector()
    {
        if (projector == null) return;
        // Captured once, before the first write, so later factors multiply the rest size and never
        // compound.
        if (!hasRest)
        {
            projectorRest = projector.localScale;
            hasRest = true;
        }
        var root = CharacterManager.instance?.characterRoot;
        float k = root != null ? root.transform.localScale.X : 1f;
        var s = new Vector3(projectorRest.X * k, projectorRest.Y, projectorRest.Z * k);
        if (projector.localScale != s) projector.localScale = s;
    }
}
