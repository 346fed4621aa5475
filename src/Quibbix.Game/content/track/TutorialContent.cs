using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Content.Track;

/// <summary>
/// The tutorial's objects on the road, parked out of play until the lessons call for them: the powerup
/// (its pickup, three answers and the end trigger that puts it ahead again after a miss), a row of
/// crates across the road to smash, and the finish trigger that ends the tutorial.
/// </summary>
public static class TutorialContent
{
    /// <summary>Where a missed question's powerup is placed again: past its three answers.</summary>
    public const float EndTriggerAhead = 560f;

    public static void Build(Transform root)
    {
        var tm = TutorialManager.instance;
        if (tm == null) return;

        var powerup = new GameObject("TutorialPowerup", root).transform;
        powerup.position = TutorialManager.PowerupParked;
        // The holder stands 2.7 up; its pickup is laid out in a block's space, whose road is at −11.
        var space = new GameObject("BlockSpace", powerup).transform;
        space.localPosition = new Vector3(0f, BlockManagerY - 2.7f, 0f);
        PickupContent.AddPickup(space, 0f, tutorial: true);
        var end = Trigger("BlockEndTutorial", space, new Vector3(0f, BlockBuilder.RoadY, EndTriggerAhead));
        end.AddComponent<BlockEndTutorial>();
        tm.tutorialPowerup = powerup;

        var obstacle = new GameObject("TutorialObstacle", root).transform;
        obstacle.position = TutorialManager.ObstacleParked;
        BlockBuilder.BuildObstacles(BlockLayout.Parse("tall -1 0\ntall 0 0\ntall 1 0"), obstacle);
        foreach (var dc in obstacle.gameObject.GetComponentsInChildren<DeathCollider>(true)) dc.isTutorial = true;
        tm.tutorialObstacle = obstacle;

        var finish = Trigger("FinishTutorial", root, TutorialManager.PowerupParked);
        finish.AddComponent<FinishTutorial>();
        tm.finishTutorial = finish.transform;
    }

    const float BlockManagerY = -10.5f;

    static GameObject Trigger(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent) { layer = LayerMask.NameToLayer("Trigger") };
        go.transform.localPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 18f, 0f);
        box.size = new Vector3(60f, 40f, 6f);
        return go;
    }
}
