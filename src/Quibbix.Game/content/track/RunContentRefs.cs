using Quibbix.Engine;

namespace Quibbix.Game.Content.Track;

/// <summary>What <see cref="RunContent.Build"/> made, for the scene builder to wire into the match controller.</summary>
public sealed class RunContentRefs
{
    public RunnerParts runner = null!;
    public Transform cameraPivot = null!;
    public Camera gameplayCamera = null!;
    public Camera selectCamera = null!;
    public CameraManager cameraManager = null!;
    public IntroductionCamera introductionCamera = null!;
    /// <summary>The graveyard gate "Gate" with the clips "cemetery-gate-open" and "cemetery-gate-close".</summary>
    public LegacyAnimation gate = null!;
    /// <summary>The trigger across the road at z = 0 that the runner passes to start counting.</summary>
    public GameObject startingLine = null!;
    public RoadGround road = null!;
    public BlockManager blockManager = null!;
    public SceneryManager sceneryManager = null!;
    public SwipeManager swipeManager = null!;
    public AnimationManager animationManager = null!;
    public Stun stun = null!;
    public GameObject explosion = null!;
    public Light moonLight = null!;
    public readonly List<Block> standardTemplates = new();
    public readonly List<Block> powerupTemplates = new();
    public GameObject[] sceneryPieces = Array.Empty<GameObject>();
}
