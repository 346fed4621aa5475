using Quibbix.Engine;

namespace Quibbix.Game.Match;

/// <summary>
/// The loader: builds the game scene in the background behind the logo, a slice a frame, and shows how
/// far it has got on its bar (up to 80 %; the loading manager fills the rest in the game scene). It
/// lives on across the change of scene, over the game, until the loading manager is done. It also
/// carries the birth-year question, which holds the game scene back until it is answered.
/// </summary>
public sealed class LevelLoader : Component
{
    public static LevelLoader? instance;

    /// <summary>The bar, 0 to 1.</summary>
    public Slider? LoadingBar;
    /// <summary>The background build of the game scene.</summary>
    SceneLoadOperation? async;
    public GameObject? ageQuestionPanel;
    public AgeQuestion? ageQuestion;
    /// <summary>The logo card and bar, over everything.</summary>
    public GameObject? loaderRoot;
    /// <summary>
    /// The game's drawn title, the same artwork as at home (original, Korean, Chinese and Russian titles and
    /// subtitles, as <see cref="LanguageManager.ShowTitle"/> takes them): a picture rather than a text to
    /// read, it keeps its size whatever the text size.
    /// </summary>
    public GameObject[] titleParts = Array.Empty<GameObject>();
    /// <summary>Shown in place of the question: the logo's line under the title.</summary>
    public GameObject? tagline;

    /// <summary>Whether the birth-year question was put this launch (it is put once, to a new player).</summary>
    public bool askedAge;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        StartCoroutine(Loading());
    }

    /// <summary>Starts building the game scene, unless a build is already under way (it then goes on).</summary>
    public void DoLoading()
    {
        if (async != null && !async.isDone) return;
        if (!isActiveAndEnabled) return;
        StartCoroutine(Loading());
    }

    public void SetLoadingProgress(float value)
    {
        if (LoadingBar != null) LoadingBar.value = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Shows or hides the loader, card and bar (the loading manager hides it when it is done).</summary>
    public void Show(bool on)
    {
        if (on)
        {
            ApplyTextSize();
            ShowTitle();
        }
        gameObject.SetActive(on);
    }

    /// <summary>The loader's labels grow by the saved text size, as the game's do (it is read before the game scene exists).</summary>
    public void ApplyTextSize()
    {
        float scale = PlayerPrefsManager.SavedTextSize() / 100f;
        var labels = new List<TextLocalized>(16);
        gameObject.GetComponentsInChildren(labels, true);
        foreach (var label in labels)
            if (!InTitle(label.transform)) label.Scale(scale);
    }

    bool InTitle(Transform t)
    {
        foreach (var part in titleParts)
            if (t.IsChildOf(part.transform)) return true;
        return false;
    }

    /// <summary>The title the current language asks for.</summary>
    public void ShowTitle()
    {
        if (titleParts.Length < 7) return;
        var p = titleParts;
        LanguageManager.ShowTitle(p[0], p[1], p[2], p[3], p[4], p[5], p[6]);
    }

    static readonly WaitForEndOfFrame endOfFrame = new();

    System.Collections.IEnumerator Loading()
    {
        yield return endOfFrame;
        if (async != null && !async.isDone) yield break;
        var op = World.Current.scenes.LoadSceneAsync(QuibbixGame.GameScene);
        op.allowSceneActivation = false;
        async = op;
        while (!op.isDone)
        {
            SetLoadingProgress(Math.Min(1f, op.progress / 0.9f) * 0.8f);
            if (AskAge()) ShowAgeQuestion();
            op.allowSceneActivation = (LogoScreen.instance?.HasStood ?? true) && !(ageQuestionPanel?.activeSelf ?? false);
            yield return null;
        }
    }

    /// <summary>
    /// A new player in a played window is asked the year of birth once, after the logo, on the loader:
    /// never when a year is stored, never twice in a launch.
    /// </summary>
    bool AskAge()
    {
        if (askedAge || ageQuestionPanel == null) return false;
        if (!(QuibbixGame.CurrentLaunch?.played ?? false)) return false;
        if (!(LogoScreen.instance?.HasStood ?? true)) return false;
        return !PlainIntStore.Current.HasKey(PlayerPrefsManager.BIRTH_YEAR);
    }

    void ShowAgeQuestion()
    {
        askedAge = true;
        tagline?.SetActive(false);
        ageQuestionPanel!.SetActive(true);
        ageQuestion?.CheckAge();
    }
}
