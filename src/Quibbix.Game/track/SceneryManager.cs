/*
 * Places the scenery pieces in a row along z for a new run: StartScenery draws from indexes at
 * random and removes each one drawn, so no entry of blocks is placed twice.
 */
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Track;

/// <summary>Lays the eight roadside scenery pieces end to end, in random order, at every run start.</summary>
public sealed class SceneryManager : Component
{
    public static SceneryManager? instance;

    public float BLOCKS_SIZE = 580.22125f;
    public GameObject[] blocks = Array.Empty<GameObject>();
    public List<int> indexes = new(8);
    public float pos;
    public GameObject? sceneryParent;
    public float yOffset = -10.5f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => sceneryParent?.SetActive(true);

    public void StartScenery()
    {
        pos = 0f;
        indexes.Clear();
        for (int i = 0; i < blocks.Length; i++) indexes.Add(i);
        while (indexes.Count > 0)
        {
            int k = Rng.Range(0, indexes.Count);
            // Advances before placing, so the first piece stands at 580.22 and the eighth at
            // 4641.77; a null piece leaves its slot empty.
            pos += BLOCKS_SIZE;
            var piece = blocks[indexes[k]];
            if (piece != null) piece.transform.position = new Vector3(0f, yOffset, pos);
            indexes.RemoveAt(k);
        }
    }
}
