using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// The birth-year picker: scroll through 1900 … this year (with "----", no year chosen, between 1999 and
/// 2000), holding an arrow steps every 0.2 s; OK stores the year and lets the game scene in. The
/// arrows, Left/Right (keys, d-pad, stick), Enter and pad A all work it.
/// </summary>
public sealed class AgeQuestion : Component
{
    public static AgeQuestion? instance;

    /// <summary>The entry that means no year is chosen, and how it reads.</summary>
    public const int NoYear = -1;
    public const string NoYearText = "----";
    /// <summary>Seconds between steps while an arrow is held.</summary>
    public const float RepeatSeconds = 0.2f;
    const int FirstYear = 1900, NoYearIndex = 100;

    public readonly List<int> years = new();
    public int nowYear;
    public int lastYearIndex, currentYearIndex, nextYearIndex;
    public TextEffect? lastYear, currentYear, nextYear, question;
    public bool nextClicked, lastClicked;
    public float timeToEvent;
    /// <summary>The press of an arrow or OK, and OK refused (the game's own sounds are not loaded yet).</summary>
    public AudioSource? clickSound, refuseSound;

    // Held through a key or the d-pad rather than the pointer: let go when the key is.
    bool nextByKey, lastByKey;

    /// <summary>The year chosen, or <see cref="NoYear"/>.</summary>
    public int SelectedYear => years[currentYearIndex];

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Awake()
    {
        instance = this;
        nowYear = DateTime.Now.Year;
        years.Clear();
        for (int y = FirstYear; y <= nowYear; y++) years.Add(y);
        years.Insert(Math.Min(NoYearIndex, years.Count), NoYear);
        lastYearIndex = NoYearIndex - 1;
        currentYearIndex = NoYearIndex;
        nextYearIndex = NoYearIndex + 1;
    }

    public void UpdateTexts()
    {
        Write(currentYear, currentYearIndex);
        Write(lastYear, lastYearIndex);
        Write(nextYear, nextYearIndex);
        currentYear?.Play();
    }

    void Write(Text? label, int index)
    {
        if (label == null) return;
        int year = years[index];
        label.text = year == NoYear ? NoYearText : year.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ButtonNext_Click()
    {
        int n = years.Count;
        lastYearIndex = (lastYearIndex + 1) % n;
        currentYearIndex = (currentYearIndex + 1) % n;
        nextYearIndex = (nextYearIndex + 1) % n;
        UpdateTexts();
    }

    public void ButtonLast_Click()
    {
        int n = years.Count;
        lastYearIndex = (lastYearIndex - 1 + n) % n;
        currentYearIndex = (currentYearIndex - 1 + n) % n;
        nextYearIndex = (nextYearIndex - 1 + n) % n;
        UpdateTexts();
    }

    public void ButtonNextDown()
    {
        Play(clickSound);
        timeToEvent = 0f;
        ButtonNext_Click();
        nextClicked = true;
    }

    public void ButtonNextUp()
    {
        nextClicked = false;
        timeToEvent = 0f;
    }

    public void ButtonLastDown()
    {
        Play(clickSound);
        timeToEvent = 0f;
        ButtonLast_Click();
        lastClicked = true;
    }

    public void ButtonLastUp()
    {
        lastClicked = false;
        timeToEvent = 0f;
    }

    public void CheckAge()
    {
        UpdateTexts();
        Prompt();
    }

    void Prompt()
    {
        nextYear?.Play();
        lastYear?.Play();
        question?.Play();
    }

    public void ButtonOK_Click()
    {
        int year = SelectedYear;
        if (year == NoYear)
        {
            Play(refuseSound);
            Prompt();
            return;
        }
        Play(clickSound);
        PlainIntStore.Current.SetInt(PlayerPrefsManager.BIRTH_YEAR, year);
        var loader = LevelLoader.instance;
        if (loader == null) return;
        loader.DoLoading();
        loader.ageQuestionPanel?.SetActive(false);
        loader.tagline?.SetActive(true);
    }

    /// <summary>Sounds only when the saved sound switch is on (the game applies it only once its scene is in).</summary>
    static void Play(AudioSource? sound)
    {
        if (sound != null && PlayerPrefsManager.SavedSoundOn()) sound.Play();
    }

    protected override void Update()
    {
        ReadKeys();
        if (nextClicked)
        {
            timeToEvent += Time.unscaledDeltaTime;
            if (timeToEvent >= RepeatSeconds)
            {
                timeToEvent = 0f;
                ButtonNext_Click();
            }
        }
        else if (lastClicked)
        {
            timeToEvent += Time.unscaledDeltaTime;
            if (timeToEvent >= RepeatSeconds)
            {
                timeToEvent = 0f;
                ButtonLast_Click();
            }
        }
    }

    void ReadKeys()
    {
        if (nextByKey && !Input.GetKey(KeyCode.RightArrow) && !Input.GetKey(KeyCode.D) && !Input.GetGamepadButton(GamepadButton.DpadRight))
        {
            nextByKey = false;
            ButtonNextUp();
        }
        if (lastByKey && !Input.GetKey(KeyCode.LeftArrow) && !Input.GetKey(KeyCode.A) && !Input.GetGamepadButton(GamepadButton.DpadLeft))
        {
            lastByKey = false;
            ButtonLastUp();
        }
        for (int i = 0; i < Input.commandCount; i++)
        {
            switch (Input.GetCommand<InputCommand>(i))
            {
                case InputCommand.Right:
                    if (lastByKey) { lastByKey = false; ButtonLastUp(); }
                    ButtonNextDown();
                    // a stick push is a single step: only a key or the d-pad is held
                    nextByKey = Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) || Input.GetGamepadButton(GamepadButton.DpadRight);
                    if (!nextByKey) ButtonNextUp();
                    break;
                case InputCommand.Left:
                    if (nextByKey) { nextByKey = false; ButtonNextUp(); }
                    ButtonLastDown();
                    lastByKey = Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A) || Input.GetGamepadButton(GamepadButton.DpadLeft);
                    if (!lastByKey) ButtonLastUp();
                    break;
                case InputCommand.Confirm:
                case InputCommand.Select:
                    ButtonOK_Click();
                    return;
            }
        }
    }
}
