namespace Quibbix.Game.Sharing;

/// <summary>
/// A short message after a share: where the picture went, with a button that opens that folder (for a
/// grown-up), or why nothing was saved. It stays for <see cref="ShowSeconds"/> of real time.
/// </summary>
public sealed class ShareToast : Component, IGameScreen
{
    public static ShareToast? instance;

    public const float ShowSeconds = 8f;

    public GameObject? panel;
    public Text? label;
    public GameObject? openFolderButton;
    /// <summary>The folder the button opens ("" when the message has none).</summary>
    public string folder = "";
    public string message = "";
    public int shownCount;
    float left;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool isShown => panel != null && panel.activeSelf;

    public void Show(string text, string? openFolder = null)
    {
        message = text;
        folder = openFolder ?? "";
        left = ShowSeconds;
        shownCount++;
        if (label != null) label.text = text;
        openFolderButton?.SetActive(folder.Length > 0);
        panel?.SetActive(true);
    }

    public void Hide()
    {
        left = 0f;
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) Hide();
    }

    ScreenLayer IGameScreen.layer => ScreenLayer.Dialog;
    Transform? IGameScreen.focusRoot => panel?.transform;
    bool IGameScreen.isOpen => isShown;
    void IGameScreen.Open() => Show(message);
    void IGameScreen.Close() => Hide();

    /// <summary>The folder opens in the file manager, once a grown-up passes the gate.</summary>
    public void ButtonOpenFolder_Click()
    {
        string f = folder;
        if (f.Length == 0) return;
        GrownUps.Then(() => LinkOpener.OpenFolder(f));
    }
}
