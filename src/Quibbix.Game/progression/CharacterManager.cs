using Quibbix.Engine;

namespace Quibbix.Game;

/// <summary>The textures a character blinks between: its own and a plain white one.</summary>
public sealed class CharacterTextures : Component
{
    public Texture? defaultTexture;
    public Texture? whiteTexture;
}

/// <summary>
/// The selected character on the track and on the selection stage. Until the eight characters are
/// built the runner figure is the one character: it is always owned, and the blink of a stun or a
/// revive turns its materials white and back.
/// </summary>
public sealed class CharacterManager : Component
{
    public static CharacterManager? instance;

    /// <summary>Root of the runner figure whose renderers blink.</summary>
    public GameObject? characterRoot;
    public int characterIndex;
    public CharacterType currentType = CharacterType.SELECTION;

    readonly List<Renderer> renderers = new(32);
    readonly List<Material> materials = new(32);
    readonly List<Color> emissions = new(32);
    bool white;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public CharacterTextures? textures => characterRoot?.GetComponentInChildren<CharacterTextures>(true);

    /// <summary>Puts the selected character in place (called at every run start).</summary>
    public void UpdateCharacter()
    {
        characterIndex = Math.Clamp(PlayerPrefsManager.instance?.GetSelectedCharacter() ?? 0, 0, Parameters.CHARACTER_NAMES.Length - 1);
        CollectRenderers();
        Browse();
    }

    /// <summary>The screen manager fixes the shown character as the selected one before a run.</summary>
    public void SetSelectedCharacter()
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs != null && GetHasCharacter()) prefs.SetSelectedCharacter(characterIndex);
    }

    public int GetSelectedCharacter() => characterIndex;

    // Browsing and unlocking, until the eight characters are built.
    public TextEffect? descriptionText;
    public void NextCharacter() { characterIndex = (characterIndex + 1) % 8; Browse(); }
    public void BackCharacter() { characterIndex = (characterIndex + 7) % 8; Browse(); }
    void Browse()
    {
        UIManager.instance?.SetCharacter(Parameters.CHARACTER_NAMES[characterIndex], Parameters.CHARACTER_PRICES[characterIndex]);
        UpgradeManager.instance?.UpdateCharacterPowerupLevels();
    }
    public void SetHasCharacter() { if (characterIndex != 0) PlayerPrefsManager.instance?.SetHasCharacter(Parameters.CHARACTER_NAMES[characterIndex]); }
    public bool CanBuyCharacter() => (PlayerPrefsManager.instance?.GetGems() ?? 0) >= Parameters.CHARACTER_PRICES[characterIndex];
    public void BuyCharacter(bool usingGems)
    {
        var prefs = PlayerPrefsManager.instance;
        if (prefs == null || GetHasCharacter() || (usingGems && !CanBuyCharacter())) return;
        AnalyticsManager.instance?.CharacterUnlocked(Parameters.CHARACTER_NAMES[characterIndex], usingGems);
        if (usingGems) prefs.SetGems(prefs.GetGems() - Parameters.CHARACTER_PRICES[characterIndex]);
        UnlockCharacter();
    }
    public void UnlockCharacter()
    {
        SetHasCharacter();
        UIManager.instance?.UpdateMenuTopTexts();
        UpgradeManager.instance?.UpdateCharacterPowerupLevels();
        UpgradeManager.instance?.PlayLevelUpSound();
    }

    /// <summary>Character 0 is owned by every player.</summary>
    public bool GetHasCharacter()
    {
        if (characterIndex == 0) return true;
        return PlayerPrefsManager.instance?.GetHasCharacter(Parameters.CHARACTER_NAMES[characterIndex]) ?? false;
    }

    public void SetGameplayOrSelection(CharacterType type) => currentType = type;

    /// <summary>The point over the character's head that the stun stars follow.</summary>
    public StunTarget? GetStunTarget() => characterRoot?.GetComponentInChildren<StunTarget>(true);

    public void CloseEyes() { }
    public void OpenEyes() { }

    public IReadOnlyList<Renderer> GetRenderers()
    {
        if (renderers.Count == 0) CollectRenderers();
        return renderers;
    }

    void CollectRenderers()
    {
        if (white) ShowDefaultTexture();
        renderers.Clear();
        materials.Clear();
        emissions.Clear();
        characterRoot?.GetComponentsInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var m = renderers[i].material;
            materials.Add(m);
            emissions.Add(m.emissionColor);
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
        if (renderers.Count == 0) CollectRenderers();
        var t = textures;
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].emissionColor = Color.white;
            if (t?.whiteTexture != null) materials[i].mainTexture = t.whiteTexture;
        }
        white = true;
    }

    public void ShowDefaultTexture()
    {
        var t = textures;
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].emissionColor = emissions[i];
            if (t?.defaultTexture != null) materials[i].mainTexture = t.defaultTexture;
        }
        white = false;
    }

    public bool isWhite => white;
}
