using Quibbix.Engine;

namespace Quibbix.Game.Ads;

/// <summary>
/// The rewarded-video service of this game: nothing is fetched and no network is contacted. A "load" is
/// ready the frame after it is asked for (the clips are made by the game); showing plays a teaching clip
/// chosen by what the player's questions practise, with the game frozen under it. Played to the end it
/// earns the reward; closed early it does not. The ad unit id is only kept.
/// </summary>
public sealed class TeachingClipVideo : Component, IRewardedVideo
{
    public string adUnitId { get; private set; } = "";

    public Action? OnAdLoaded { get; set; }
    public Action<string>? OnAdFailedToLoad { get; set; }
    public Action? OnAdOpening { get; set; }
    public Action? OnUserEarnedReward { get; set; }
    public Action? OnAdClosed { get; set; }

    /// <summary>The clip shown last (−1 before the first), so the next one differs.</summary>
    public int lastClip = -1;
    /// <summary>Loads asked for since start-up (tests and the driver read it).</summary>
    public int loadsRequested;

    bool loaded, loading, showing;
    float frozenTimeScale = 1f;
    readonly bool[] operationsOn = new bool[4];
    Action<bool>? onEnded;

    public void Create(string unitId) => adUnitId = unitId ?? "";

    public void LoadAd(AdRequest request)
    {
        _ = request;
        loadsRequested++;
        if (!loaded) loading = true;
    }

    public bool IsLoaded() => loaded;

    /// <summary>A load finishes on the frame after the request, as a service's callback would come later.</summary>
    protected override void Update()
    {
        if (!loading) return;
        loading = false;
        if (TeachingClipPlayer.instance == null)
        {
            OnAdFailedToLoad?.Invoke("no clip player in the scene");
            return;
        }
        loaded = true;
        OnAdLoaded?.Invoke();
    }

    public void Show()
    {
        var player = TeachingClipPlayer.instance;
        if (!loaded || showing || player == null) return;
        loaded = false;
        showing = true;
        OnAdOpening?.Invoke();
        // The world stands still while the clip plays (the clip runs in real time).
        var gm = GameManager.instance;
        if (gm != null) gm.SetSpeedRule<ClipFreeze>(true);
        else
        {
            frozenTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        int clipIndex = ChooseClip();
        lastClip = clipIndex;
        PickCharacters(out var teacher, out var friend);
        player.ended = onEnded ??= Ended;
        bool sound = PlayerPrefsManager.instance?.GetSoundOn() ?? true;
        player.Play(TeachingClips.All[clipIndex], teacher, friend, sound);
    }

    void Ended(bool completed)
    {
        if (!showing) return;
        showing = false;
        var gm = GameManager.instance;
        if (gm != null) gm.SetSpeedRule<ClipFreeze>(false);
        else if (Time.timeScale == 0f) Time.timeScale = frozenTimeScale;
        if (completed) OnUserEarnedReward?.Invoke();
        OnAdClosed?.Invoke();
    }

    /// <summary>The clip for what the questions practise: the operations switched on, the last one asked first.</summary>
    int ChooseClip()
    {
        var prefs = PlayerPrefsManager.instance;
        operationsOn[0] = prefs?.GetSumOn() ?? true;
        operationsOn[1] = prefs?.GetSubtractionOn() ?? false;
        operationsOn[2] = prefs?.GetMultiplicationOn() ?? false;
        operationsOn[3] = prefs?.GetDivisionOn() ?? false;
        int asked = MathManager.instance?.operationIndex ?? -1;
        return TeachingClips.Choose(operationsOn, asked, lastClip);
    }

    /// <summary>The selected character presents; another owned one joins in when there is one.</summary>
    static void PickCharacters(out Texture? teacher, out Texture? friend)
    {
        var ui = UIManager.instance;
        int selected = PlayerPrefsManager.instance?.GetSelectedCharacter() ?? 0;
        teacher = ui?.GetCharaterPicture(selected);
        friend = null;
        for (int k = 1; k < CharacterManager.CharacterCount; k++)
        {
            int i = (selected + k) % CharacterManager.CharacterCount;
            if (!CharacterManager.IsOwned(i)) continue;
            friend = ui?.GetCharaterPicture(i);
            break;
        }
    }
}
