using Quibbix.Engine;

namespace Quibbix.Game.Quiz;

/// <summary>
/// Keeps one arithmetic question prepared in the background, shows it when the runner touches a
/// powerup pickup, and judges the number the runner runs through.
/// </summary>
public sealed class MathManager : Component
{
    public static MathManager? instance;

    public AudioSource? rightSound;
    public AudioSource? wrongSound;

    /// <summary>Operation code of the question being prepared; −1 while choosing.</summary>
    public int operationIndex = -1;
    /// <summary>An answer was given and its result is still on screen.</summary>
    public bool questionAnswered;
    /// <summary>The candidates in lane order; the question is ready when it holds 3.</summary>
    public readonly List<int> answers = new(4);
    public string strQuestion = "";
    public string strRightAnswerColored = "";
    public string strRightAnswer = "";
    public int rightAnswer;
    /// <summary>The prepared question as numbers: operation, asked position, operands, result and level.</summary>
    public int askedOperation, askedPosition, askedNum1, askedNum2, askedResult, askedLevel;
    /// <summary>Right answers in this run, tutorial excluded.</summary>
    public int correctAnswersAmount;
    public bool hasQuestion;
    public bool inQuestion;
    /// <summary>Operation codes still to be asked before the bag is refilled; survives across runs.</summary>
    public readonly List<int> randomIndexList = new(4);

    /// <summary>A preparation is running (its steps are taken by the frame steps below, allocation-free).</summary>
    public bool preparing;
    /// <summary>Changes with every preparation; a generator's answers for an older one are dropped.</summary>
    public int preparationId;
    /// <summary>Scaled time at which the shown result is hidden; negative when none is showing.</summary>
    public double hideAnswerAt = -1;

    int operationPending = -1;
    int operationFrame;
    readonly List<int> enabledScratch = new(4);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static bool InTutorial => TutorialManager.instance != null && TutorialManager.instance.inTutorial;

    // ------------------------------------------------------------------ run start

    public void ClearData() => ClearQuestion(true);

    public void Reset()
    {
        correctAnswersAmount = 0;
        // A result still showing from the last run must not hide this run's first panel.
        hideAnswerAt = -1;
        questionAnswered = false;
        ResetQuestionPanel();
        hasQuestion = false;
        inQuestion = false;
    }

    /// <summary>Stops the running preparation, if any, and starts a new one.</summary>
    public void CreateQuestion() => RestartPreparation();

    void RestartPreparation()
    {
        preparationId++;
        operationPending = -1;
        preparing = true;
        Prepare();
    }

    // The preparation: the candidates are cleared, the operation chosen and, one frame later, its
    // generator called; the generator fills the candidates one frame after that, and the question is
    // ready at the end of the frame in which three candidates stand.
    void Prepare()
    {
        hasQuestion = false;
        answers.Clear();
        if (InTutorial)
        {
            TutorialUI.instance?.SetTutorialText("");
            strQuestion = "1 + 1 = ?";
            strRightAnswerColored = "1 + 1 = <color=yellow>2</color>";
            strRightAnswer = "1 + 1 = 2";
            rightAnswer = 2;
            answers.Add(1);
            answers.Add(2);
            answers.Add(3);
        }
        else
        {
            ChooseOperator();
        }
    }

    void ChooseOperator()
    {
        operationIndex = -1;
        if (randomIndexList.Count == 0) RefillOperations();
        operationIndex = randomIndexList[0];
        randomIndexList.RemoveAt(0);
        operationPending = operationIndex;
        operationFrame = Time.frameCount;
    }

    void RefillOperations()
    {
        enabledScratch.Clear();
        var prefs = PlayerPrefsManager.instance;
        if (prefs == null || prefs.GetSumOn()) enabledScratch.Add(0);
        if (prefs != null && prefs.GetSubtractionOn()) enabledScratch.Add(1);
        if (prefs != null && prefs.GetMultiplicationOn()) enabledScratch.Add(2);
        if (prefs != null && prefs.GetDivisionOn()) enabledScratch.Add(3);
        // The settings keep one operation on; a damaged save falls back to sums.
        if (enabledScratch.Count == 0) enabledScratch.Add(0);
        while (enabledScratch.Count > 0)
        {
            int i = Rng.Range(0, enabledScratch.Count);
            randomIndexList.Add(enabledScratch[i]);
            enabledScratch.RemoveAt(i);
        }
    }

    /// <summary>Asks the operation's generator for the question (one frame after it was chosen).</summary>
    void CreateQuestion(int operateur)
    {
        switch (operateur)
        {
            case 0: MathSum.instance?.Sum(); break;
            case 1: MathSub.instance?.Sub(); break;
            case 2: MathMult.instance?.Mult(); break;
            case 3: MathDiv.instance?.Div(); break;
        }
    }

    protected override void Update()
    {
        if (operationPending >= 0 && Time.frameCount > operationFrame)
        {
            int op = operationPending;
            operationPending = -1;
            CreateQuestion(op);
        }
        if (hideAnswerAt >= 0 && Time.timeAsDouble >= hideAnswerAt)
        {
            hideAnswerAt = -1;
            var screen = GameplayScreen.instance;
            screen?.SetRightAnswer(-1);
            screen?.ShowMathQuestionPanel(false);
            questionAnswered = false;
        }
    }

    // After every frame's updates: the question is ready once three candidates stand.
    protected override void LateUpdate()
    {
        if (preparing && answers.Count > 2)
        {
            preparing = false;
            hasQuestion = true;
        }
    }

    // ------------------------------------------------------------------ asking

    public void ShowQuestion(Powerup currentPowerup)
    {
        var powerups = PowerupManager.instance;
        var prefs = PlayerPrefsManager.instance;
        // Without questions (or, defensively, with none ready) the pickup pays out at once.
        if ((prefs != null && prefs.GetNoMath()) || answers.Count < 3)
        {
            if (powerups != null)
            {
                powerups.currentPowerup = currentPowerup;
                powerups.ActivatePowerupEffect();
            }
            return;
        }

        inQuestion = true;
        bool tutorial = InTutorial;
        if (!tutorial && prefs != null && prefs.GetSlowDownQuestion()) GameManager.instance?.SetCurrentSpeed(GameManager.SPEED_QUESTION, GameManager.SpeedTweenSeconds);

        var screen = GameplayScreen.instance;
        screen?.ShowMathQuestionPanel(true);
        if (tutorial) TutorialUI.instance?.tutorialPanel?.SetActive(false);

        if (powerups != null) powerups.currentPowerup = currentPowerup;
        currentPowerup.SetAlternatives(answers[0], answers[1], answers[2]);
        if (!tutorial) AnalyticsManager.instance?.QuestionShown(askedOperation, askedLevel, askedPosition, askedNum1, askedNum2, askedResult);

        if (screen != null)
        {
            screen.SetMathQuestion(strQuestion);
            screen.SetRightAnswer(-1);
            screen.ShowPowerupImage(currentPowerup);
        }
    }

    public void QuestionAnswered(int value)
    {
        // Two answer triggers can fire in one physics step while the runner changes lane: the first one counts.
        if (!inQuestion) return;
        bool tutorial = InTutorial;
        questionAnswered = true;
        if (!tutorial && GameManager.instance != null) GameManager.instance.totalQuestions += 1;

        var screen = GameplayScreen.instance;
        if (!tutorial) AnalyticsManager.instance?.QuestionAnswered(value, value == rightAnswer);
        if (value == rightAnswer)
        {
            screen?.SetMathQuestion(strRightAnswer);
            if (!tutorial) correctAnswersAmount += 1;
            rightSound?.Play();
            screen?.SetRightAnswer(1);
            PowerupManager.instance?.ActivatePowerupEffect();
        }
        else
        {
            screen?.SetMathQuestion(strRightAnswerColored);
            wrongSound?.Play();
            screen?.SetRightAnswer(0);
        }

        ClearQuestion(false);

        // Two seconds later the result goes away (scaled time: it waits while the game is paused).
        hideAnswerAt = Time.timeAsDouble + 2.0;
    }

    public void ClearQuestion(bool generateQuestion)
    {
        if (inQuestion && !questionAnswered) AnalyticsManager.instance?.QuestionClosed();
        inQuestion = false;
        if (generateQuestion) RestartPreparation();
        PowerupManager.instance?.ClearCurrentPowerup();
        var tutorial = TutorialManager.instance;
        if (tutorial != null && tutorial.inTutorial && tutorial.tutorialStep == 4) tutorial.SpawnPowerupTutorial();
        if (!questionAnswered) GameplayScreen.instance?.ShowMathQuestionPanel(false);
    }

    public void ResetQuestionPanel() => GameplayScreen.instance?.ShowMathQuestionPanel(false);

    // ------------------------------------------------------------------ used by the generators

    public void GenerateStrQuestion(int questionOperator, int questionPosition, int num1, int num2, int result)
    {
        var texts = QuestionTexts.Get(questionOperator, questionPosition, num1, num2, result);
        strQuestion = texts.question;
        strRightAnswerColored = texts.colored;
        strRightAnswer = texts.plain;
        rightAnswer = questionPosition == 2 ? result : questionPosition == 1 ? num2 : num1;
        askedOperation = questionOperator;
        askedPosition = questionPosition;
        askedNum1 = num1;
        askedNum2 = num2;
        askedResult = result;
        askedLevel = MathDecks.QuestionLevel();
    }

    /// <summary>Shuffles the three candidates into one of the six lane orders, each equally likely.</summary>
    public void SortAnswers()
    {
        if (answers.Count != 3)
        {
            answers.Sort();
            return;
        }
        answers.Sort();
        int a0 = answers[0], a1 = answers[1], a2 = answers[2];
        switch (Rng.Range(0, 6))
        {
            case 0: Set(a0, a1, a2); break;
            case 1: Set(a0, a2, a1); break;
            case 2: Set(a1, a0, a2); break;
            case 3: Set(a1, a2, a0); break;
            case 4: Set(a2, a0, a1); break;
            default: Set(a2, a1, a0); break;
        }
    }

    void Set(int a, int b, int c)
    {
        answers[0] = a;
        answers[1] = b;
        answers[2] = c;
    }

    // ------------------------------------------------------------------ read by others

    public bool GetHasQuestion() => hasQuestion;
    public bool GetInQuestion() => inQuestion;
    public int GetCorretAnswersAmount() => correctAnswersAmount;

    /// <summary>
    /// Lane (−1, 0, +1) where the right number stands while a question is asked, else −2.
    /// The autopilot steers by it.
    /// </summary>
    public int GetRightAnswerLane()
    {
        var p = PowerupManager.instance?.currentPowerup;
        if (!inQuestion || p == null) return -2;
        var alternatives = p.alternatives;
        for (int i = 0; i < alternatives.Length; i++)
        {
            var a = alternatives[i];
            if (a != null && a.myVal == rightAnswer) return a.lane;
        }
        return -2;
    }

    /// <summary>World z of the answer numbers while a question is asked, else NaN.</summary>
    public float GetAnswersZ()
    {
        var p = PowerupManager.instance?.currentPowerup;
        if (!inQuestion || p == null) return float.NaN;
        var a = p.alternatives.Length > 0 ? p.alternatives[0] : null;
        return a != null ? a.transform.position.Z : float.NaN;
    }
}
