using Quibbix.Engine;

namespace Quibbix.Game.Screens;

/// <summary>
/// The game's one message dialog: a text with OK, or with Yes and No, and the actions to send when it
/// closes. Actions are sent by name to a scene object, or given directly as code.
/// </summary>
public sealed class Popup : Component, IGameScreen
{
    public static Popup? instance;

    public Text? message;
    public GameObject? btnOK;
    public GameObject? btnYes, btnNo;
    public GameObject? popup;
    public bool inPopup;
    public GameObject? gameObjectCallBack;
    public string callback = "";
    public GameObject? gameObjectCancelCallBack;
    public string cancelCallback = "";
    public bool isQuestion;
    public UITween? popupTween;

    Action? confirmAction, cancelAction;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowPopup(string text) => ShowPopup(text, "", null, "", null, false);

    public void ShowPopup(string text, string callback, GameObject? gameObjectCallBack, bool isQuestion)
        => ShowPopup(text, callback, gameObjectCallBack, "", null, isQuestion);

    public void ShowPopup(string text, string callback, GameObject? gameObjectCallBack, string cancelCallback, GameObject? gameObjectCancelCallBack, bool isQuestion)
    {
        this.callback = callback ?? "";
        this.gameObjectCallBack = gameObjectCallBack;
        this.cancelCallback = cancelCallback ?? "";
        this.gameObjectCancelCallBack = gameObjectCancelCallBack;
        confirmAction = cancelAction = null;
        this.isQuestion = isQuestion;
        Show(text);
    }

    /// <summary>A Yes/No question whose answers run code (the game's own confirmations).</summary>
    public void Ask(string text, Action onYes, Action? onNo = null)
    {
        callback = cancelCallback = "";
        gameObjectCallBack = gameObjectCancelCallBack = null;
        confirmAction = onYes;
        cancelAction = onNo;
        isQuestion = true;
        Show(text);
    }

    bool HasConfirm => confirmAction != null || gameObjectCallBack != null;
    bool HasCancel => cancelAction != null || gameObjectCancelCallBack != null;

    void Show(string text)
    {
        bool question = HasConfirm && isQuestion;
        btnYes?.SetActive(question);
        btnNo?.SetActive(question);
        btnOK?.SetActive(!question);
        inPopup = true;
        SoundManager.instance?.PlayClick(1);
        if (message != null) message.text = text;
        popup?.SetActive(true);
        popupTween?.AlphaIn();
        UIManager.instance?.EnableCanvasInput(true);
    }

    /// <summary>OK and Yes: the confirm action (else the cancel action), then close.</summary>
    public void HidePopup()
    {
        if (!inPopup) return;
        Action? run = null;
        GameObject? target = null;
        string action = "";
        if (HasConfirm) { run = confirmAction; target = gameObjectCallBack; action = callback; }
        else if (HasCancel) { run = cancelAction; target = gameObjectCancelCallBack; action = cancelCallback; }
        Forget();
        Close();
        if (run != null) run();
        else if (target != null && action.Length > 0) target.SendMessage(action);
    }

    /// <summary>No (and Escape): forget the confirm action, then close as OK does.</summary>
    public void CancelPopup()
    {
        if (!inPopup) return;
        confirmAction = null;
        gameObjectCallBack = null;
        callback = "";
        HidePopup();
    }

    void Forget()
    {
        confirmAction = cancelAction = null;
        gameObjectCallBack = gameObjectCancelCallBack = null;
        callback = cancelCallback = "";
    }

    ScreenLayer IGameScreen.layer => ScreenLayer.Dialog;
    ScreenPlace IGameScreen.place => ScreenPlace.Anywhere;
    Transform? IGameScreen.focusRoot => popup?.transform;
    bool IGameScreen.isOpen => inPopup;
    /// <summary>Its last message again (else the quit question) as a question, whose answers only close it.</summary>
    void IGameScreen.Open() => Ask(message is { text.Length: > 0 } m ? m.text : Texts.Get("QuitGame"), NothingToDo);

    static void NothingToDo() { }
    void IGameScreen.Close() => CancelPopup();

    /// <summary>A question starts on No, so a stray Enter never loses a run.</summary>
    UIButton? IGameScreen.defaultButton => (btnNo is { activeSelf: true } no ? no : btnOK)?.GetComponent<UIButton>();

    void Close()
    {
        inPopup = false;
        isQuestion = false;
        SoundManager.instance?.PlayClick(0);
        // The dialog goes at once: what it confirmed may open the next screen straight away.
        popup?.SetActive(false);
    }
}
