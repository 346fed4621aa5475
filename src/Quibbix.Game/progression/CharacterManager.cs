using System.Collections;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Progression;

/// <summary>
/// The eight characters: which one is shown (browsed) on the home screen, their run and home-screen
/// instances (made the first time each is shown), the ownership rule and the unlock purchase, and the
/// run model's blinks (white texture) and eyes.
/// </summary>
public sealed class CharacterManager : Component
{
    public static CharacterManager? instance;

    public const int CharacterCount = 8;

    /// <summary>Templates of each character's run model and home-screen model.</summary>
    public GameObject?[] gameplayCharactersPrefabs = new GameObject?[CharacterCount];
    public GameObject?[] selectionCharactersPrefabs = new GameObject?[CharacterCount];
    /// <summary>The instances, made when a character is first shown; they live as long as the scene.</summary>
    public GameObject?[] gameplayCharacters = new GameObject?[CharacterCount];
    public GameObject?[] selectionCharacters = new GameObject?[CharacterCount];
    /// <summary>The character shown on the home screen, owned or not.</summary>
    public int characterIndex;
    public Transform? gameplayPivot, selectionPivot;
    public Transform? gameplayCharacterRoot, parentSelection;
    /// <summary>The runner's shadow, which follows the run model.</summary>
    public FollowPlayer? drawTargetObject;
    /// <summary>The hint line under the character on the home screen (the upgrade manager's).</summary>
    public TextEffect? descriptionText;
    /// <summary>The home screen's picture of the shown character.</summary>
    public RawImage? portraitImage;
    /// <summary>The object named "JungleLookAt" that the jungle characters' heads turn to.</summary>
    public Transform? jungleLookAt;

    /// <summary>Foot-target angles (x, y, z) for the rig groups: Peter, the three others, the jungle four.</summary>
    public static readonly Vector3[][] FOOT_ANGLES =
    {
        new[] { new Vector3(26.369f, 23.72f, 176.47f), new Vector3(56.043f, 32.85f, 190.77f), new Vector3(26.369f, -23.72f, 176.47f), new Vector3(31.844f, -14.217f, 162.201f) },
        new[] { new Vector3(-26.369f, 203.714f, 183.533f), new Vector3(-56.043f, -147.147f, 169.228f), new Vector3(-26.369f, 156.264f, 183.537f), new Vector3(-31.841f, -147.147f, 169.228f) },
        new[] { new Vector3(26.369f, 23.72f, 176.47f), new Vector3(-1.317f, 439.404f, -195.702f), new Vector3(26.369f, -23.72f, 176.47f), new Vector3(-0.414f, 128.115f, 176.234f) },
    };

    readonly List<Renderer> renderers = new(64);
    readonly List<Material> materials = new(64);
    readonly List<Color> emissions = new(64);
    readonly List<Texture?> mainTextures = new(64);
    CharacterTextures? shownTextures;
    int collectedFor = -1;
    bool white;
    bool started;
    Routine? descriptionRoutine;
    readonly WaitForSeconds halfSecond = new(0.5f);
    readonly WaitForEndOfFrame endOfFrame = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>First enabled once the scene is built: the stored selection is shown.</summary>
    protected override void Start()
    {
        if (started) return;
        started = true;
        characterIndex = ClampIndex(PlayerPrefsManager.instance?.GetSelectedCharacter() ?? 0);
        UpdateCharacter();
    }

    static int ClampIndex(int i) => i < 0 || i >= CharacterCount ? 0 : i;

    static string NameOf(int i) => Parameters.CHARACTER_NAMES[ClampIndex(i)];

    // ------------------------------------------------------------------ the shown index

    public int GetCharacterIndex() => characterIndex;

    /// <summary>Sets the shown index (an index outside 0..7 shows Peter) without redrawing.</summary>
    public void SetCharacterIndex(int index) => characterIndex = ClampIndex(index);

    /// <summary>The selection stored by the last run's start (0 when none, or when the save names no character).</summary>
    public int GetSelectedCharacter() => ClampIndex(PlayerPrefsManager.instance?.GetSelectedCharacter() ?? 0);

    /// <summary>Stores the shown character as the selection; only a character a run starts with is stored.</summary>
    public void SetSelectedCharacter()
    {
        if (!GetHasCharacter()) return;
        PlayerPrefsManager.instance?.SetSelectedCharacter(characterIndex);
    }

    public void NextCharacter()
    {
        characterIndex = characterIndex >= CharacterCount - 1 ? 0 : characterIndex + 1;
        Browse();
    }

    public void BackCharacter()
    {
        characterIndex = characterIndex <= 0 ? CharacterCount - 1 : characterIndex - 1;
        Browse();
    }

    /// <summary>Same as <see cref="BackCharacter"/> (the left arrow).</summary>
    public void PreviousCharacter() => BackCharacter();

    void Browse()
    {
        UpdateCharacter();
        StartDescription(false);
    }

    // ------------------------------------------------------------------ ownership and unlock

    /// <summary>Peter is everyone's; the others once their key is stored.</summary>
    public static bool IsOwned(int index)
    {
        if (index == 0) return true;
        if (index < 0 || index >= CharacterCount) return false;
        return PlayerPrefsManager.instance?.GetHasCharacter(NameOf(index)) ?? false;
    }

    /// <summary>Ownership of the shown character.</summary>
    public bool GetHasCharacter() => IsOwned(characterIndex);

    /// <summary>Stores ownership of the shown character (ownership is never taken back).</summary>
    public void SetHasCharacter()
    {
        if (characterIndex == 0) return;
        PlayerPrefsManager.instance?.SetHasCharacter(NameOf(characterIndex));
    }

    /// <summary>Enough gems for the shown character's price.</summary>
    public bool CanBuyCharacter()
        => (PlayerPrefsManager.instance?.GetGems() ?? 0) >= Parameters.CHARACTER_PRICES[ClampIndex(characterIndex)];

    /// <summary>Unlocks the shown character, paying its gem price when <paramref name="usingGems"/>.</summary>
    public void BuyCharacter(bool usingGems)
    {
        if (GetHasCharacter()) return;
        var prefs = PlayerPrefsManager.instance;
        if (prefs == null) return;
        // A purchase that cannot be paid changes nothing.
        if (usingGems && !CanBuyCharacter()) return;
        AnalyticsManager.instance?.CharacterUnlocked(NameOf(characterIndex), usingGems);
        if (usingGems)
        {
            prefs.SetGems(prefs.GetGems() - Parameters.CHARACTER_PRICES[characterIndex]);
        }
        UnlockCharacter();
    }

    public void UnlockCharacter()
    {
        SetHasCharacter();
        UIManager.instance?.UpdateMenuTopTexts();
        UpgradeManager.instance?.UpdateCharacterPowerupLevels();
        UpgradeManager.instance?.PlayLevelUpSound();
    }

    // ------------------------------------------------------------------ showing a character

    /// <summary>Shows the character at <see cref="characterIndex"/>: its home-screen model, with the run model ready.</summary>
    public void UpdateCharacter()
    {
        characterIndex = ClampIndex(characterIndex);
        for (int i = 0; i < CharacterCount; i++)
        {
            if (i == characterIndex)
            {
                Show(i);
                continue;
            }
            gameplayCharacters[i]?.SetActive(false);
            selectionCharacters[i]?.SetActive(false);
        }
        UpgradeManager.instance?.UpdateCharacterPowerupLevels();
        var ui = UIManager.instance;
        if (ui != null && portraitImage != null) portraitImage.texture = ui.GetCharaterPicture(characterIndex);
    }

    void Show(int i)
    {
        if (gameplayCharacters[i] == null) Instantiate(i);
        var run = gameplayCharacters[i];
        var textures = run?.GetComponent<CharacterTextures>();
        var pc = PlayerController.instance;
        if (pc != null)
        {
            pc.isJungleCharacter = textures != null && textures.isJungleCharacter;
            var rig = run?.GetComponent<IKRig>();
            if (rig != null)
            {
                rig.leftHand.target = pc.leftHand;
                rig.rightHand.target = pc.rightHand;
                if (pc.leftFoot.Length > 0) rig.leftFoot.target = pc.leftFoot[0];
                if (pc.rightFoot.Length > 0) rig.rightFoot.target = pc.rightFoot[0];
                if (pc.isJungleCharacter) rig.lookAt.target = jungleLookAt ??= GameObject.Find("JungleLookAt")?.transform;
                pc.biped = rig;
            }
            SetFootAngles(pc, i == 0 ? 0 : i < 4 ? 1 : 2);
        }
        var animator = run?.GetComponent<Animator>();
        if (AnimationManager.instance != null) AnimationManager.instance.animator = animator;
        if (GameManager.instance != null) GameManager.instance.characterAnimator = animator;
        if (shownTextures != textures && white) ShowDefaultTexture();
        shownTextures = textures;
        run?.SetActive(false);
        selectionCharacters[i]?.SetActive(true);
        UIManager.instance?.SetCharacter(NameOf(i), Parameters.CHARACTER_PRICES[i]);
    }

    static void SetFootAngles(PlayerController pc, int group)
    {
        var a = FOOT_ANGLES[group];
        if (pc.leftFoot.Length > 1)
        {
            if (pc.leftFoot[0] != null) pc.leftFoot[0]!.localRotation = Vec.Euler(a[0]);
            if (pc.leftFoot[1] != null) pc.leftFoot[1]!.localRotation = Vec.Euler(a[1]);
        }
        if (pc.rightFoot.Length > 1)
        {
            if (pc.rightFoot[0] != null) pc.rightFoot[0]!.localRotation = Vec.Euler(a[2]);
            if (pc.rightFoot[1] != null) pc.rightFoot[1]!.localRotation = Vec.Euler(a[3]);
        }
    }

    void Instantiate(int i)
    {
        var runTemplate = gameplayCharactersPrefabs[i];
        if (runTemplate != null)
        {
            var pivot = gameplayPivot;
            var run = GameObject.Instantiate(runTemplate, pivot?.position ?? Vector3.Zero, pivot?.rotation ?? Quaternion.Identity, gameplayCharacterRoot);
            run.name = runTemplate.name;
            run.transform.localPosition = Vector3.Zero;
            if (pivot != null) run.transform.localScale = pivot.localScale;
            run.SetActive(false);
            gameplayCharacters[i] = run;
        }
        var homeTemplate = selectionCharactersPrefabs[i];
        if (homeTemplate != null)
        {
            var pivot = selectionPivot;
            var home = GameObject.Instantiate(homeTemplate, pivot?.position ?? Vector3.Zero, pivot?.rotation ?? Quaternion.Identity, parentSelection);
            home.name = homeTemplate.name;
            if (i < 4) home.transform.localScale = new Vector3(2f);
            else
            {
                // The jungle models are built larger; at 1.5 they stand as tall as the others.
                home.transform.localScale = new Vector3(1.5f);
                var p = home.transform.localPosition;
                home.transform.localPosition = new Vector3(p.X, p.Y - 0.05f, p.Z);
            }
            home.SetActive(false);
            selectionCharacters[i] = home;
        }
    }

    /// <summary>Run model on the track, or home-screen model on the selection stage.</summary>
    public void SetGameplayOrSelection(CharacterType type)
    {
        int i = ClampIndex(characterIndex);
        var run = gameplayCharacters[i];
        var home = selectionCharacters[i];
        if (type == CharacterType.SELECTION)
        {
            run?.SetActive(false);
            home?.SetActive(true);
            return;
        }
        if (type != CharacterType.GAMEPLAY) return;
        run?.SetActive(true);
        home?.SetActive(false);
        if (drawTargetObject != null && run != null) drawTargetObject.target = run.transform;
    }

    /// <summary>The run model of the shown character (made on demand).</summary>
    public GameObject? GetGameplayCharacter()
    {
        int i = ClampIndex(characterIndex);
        if (gameplayCharacters[i] == null) Instantiate(i);
        return gameplayCharacters[i];
    }

    /// <summary>The home-screen model of the shown character (made on demand).</summary>
    public GameObject? GetSelectionCharacter()
    {
        int i = ClampIndex(characterIndex);
        if (selectionCharacters[i] == null) Instantiate(i);
        return selectionCharacters[i];
    }

    /// <summary>The air-turn root the run models stand in (the invincibility powerup scales it).</summary>
    public GameObject? characterRoot => gameplayCharacterRoot?.gameObject;

    public CharacterTextures? textures => GetGameplayCharacter()?.GetComponent<CharacterTextures>();

    /// <summary>The point over the run model's head that the stun stars follow.</summary>
    public StunTarget? GetStunTarget() => GetGameplayCharacter()?.GetComponentInChildren<StunTarget>(true);

    /// <summary>The shown run model's tail swing, when it has a tail.</summary>
    public MoveTail? GetTail() => GetGameplayCharacter()?.GetComponentInChildren<MoveTail>(true);

    // ------------------------------------------------------------------ eyes and blinks

    /// <summary>Eyes shut (death, slide): the run model's eye clip frozen at 0.1 s.</summary>
    public void CloseEyes() => FreezeEyes(0.1f);

    /// <summary>Eyes open (continue): the eye clip frozen at 0.3 s.</summary>
    public void OpenEyes() => FreezeEyes(0.3f);

    void FreezeEyes(float time)
    {
        var anim = GetGameplayCharacter()?.GetComponent<LegacyAnimation>();
        if (anim == null || anim.clip == null) return;
        var state = anim[anim.clip.name];
        if (state == null) return;
        state.time = time;
        state.speed = 0f;
        anim.Play(anim.clip.name);
        anim.Sample(anim.clip.name, time);
    }

    /// <summary>The renderers of the shown run model (the blinks and the powerup reset use them).</summary>
    public IReadOnlyList<Renderer> GetRenderers()
    {
        if (collectedFor != characterIndex) CollectRenderers();
        return renderers;
    }

    void CollectRenderers()
    {
        if (white) ShowDefaultTexture();
        renderers.Clear();
        materials.Clear();
        emissions.Clear();
        mainTextures.Clear();
        collectedFor = characterIndex;
        var run = GetGameplayCharacter();
        if (run == null) return;
        run.GetComponentsInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var m = renderers[i].material;
            materials.Add(m);
            emissions.Add(m.emissionColor);
            mainTextures.Add(m.mainTexture);
        }
    }

    /// <summary>One step of a blink: default becomes white, white becomes default.</summary>
    public void SwapWhiteTexture()
    {
        if (white) ShowDefaultTexture();
        else ShowWhiteTexture();
    }

    public void ShowWhiteTexture()
    {
        if (collectedFor != characterIndex) CollectRenderers();
        var t = shownTextures;
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].emissionColor = Color.white;
            if (t?.whiteTexture != null) materials[i].mainTexture = t.whiteTexture;
        }
        white = true;
    }

    public void ShowDefaultTexture()
    {
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].emissionColor = emissions[i];
            materials[i].mainTexture = mainTextures[i];
        }
        white = false;
    }

    public bool isWhite => white;

    // ------------------------------------------------------------------ hint line

    void StartDescription(bool fromHome)
    {
        if (descriptionText == null || !gameObject.activeInHierarchy) return;
        StopCoroutine(descriptionRoutine);
        descriptionRoutine = StartCoroutine(DescriptionTextAnimation(fromHome));
    }

    /// <summary>Re-plays the hint line's entrance (after half a second when the home screen opens).</summary>
    Vector2 descriptionRest = new(0f, -383f);

    public IEnumerator DescriptionTextAnimation(bool fromHome)
    {
        var text = descriptionText;
        var rect = text?.rectTransform;
        if (text == null || rect == null) yield break;
        // Where the layout put it, read before it is first parked off screen.
        if (rect.anchoredPosition.X < 9999f) descriptionRest = rect.anchoredPosition;
        rect.anchoredPosition = new Vector2(99999f, 9999f);
        text.ResetAnimation();
        if (fromHome) yield return halfSecond;
        else yield return endOfFrame;
        rect.anchoredPosition = descriptionRest;
        text.Play();
    }
}
