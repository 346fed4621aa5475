using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Autoplay;

/// <summary>
/// Plays the game as a good player would, through the same input path as a finger: it draws pointer
/// strokes that the swipe detector reads. It looks ahead along the three lanes for hazards and jumps,
/// slides or changes lane in time; starts each run from the home screen, revives with gems while it has
/// them, and answers questions (right most of the time).
/// </summary>
public sealed class Autopilot : Component
{
    public static Autopilot? instance;

    /// <summary>Seconds ahead the pilot looks.</summary>
    public float lookAheadSeconds = 1.4f;
    /// <summary>Share of questions the pilot means to answer right; the rest it gets wrong on purpose.</summary>
    public float rightAnswerRate = 0.87f;
    /// <summary>Seconds the pilot takes to read the numbers before it heads for one (less when time is short).</summary>
    public float readSeconds = 0.9f;
    /// <summary>
    /// Seconds past the starting line after which the pilot stops steering and lets the road end the run,
    /// and then does not revive (a child whose mind wanders); infinity for never.
    /// </summary>
    public float carelessAfterSeconds = float.PositiveInfinity;
    /// <summary>Scaled seconds of this run past the starting line.</summary>
    public float runSeconds;
    /// <summary>Counters for tests and benchmarks.</summary>
    public int runsStarted, revives, swipes, jumps, slides, laneChanges, questionsSeen, mistakesMeant;
    /// <summary>The lane the pilot heads for in the open question (−1, 0, +1).</summary>
    public int questionLane;

    static readonly string[] HazardTags = { "RoadBlock", "WallLR", "Death" };

    readonly List<Collider> overlaps = new(64);
    float menuWait;
    float continueWait;
    int strokeFrame = -1;
    Vector2 strokeFrom, strokeTo;
    SwipeDirection pendingStroke = SwipeDirection.Null;
    float cooldown;
    int targetLane;
    bool questionDecided;
    double questionSeenAt;
    const int MistakeBag = 15;
    int bagLeft, bagMistakes;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        AdvanceStroke();
        var gm = GameManager.instance;
        if (gm == null || gm.machine.IsAway) return;
        float udt = Time.unscaledDeltaTime;

        if (!gm.machine.IsOnScreen)
        {
            StartRunWhenReady(udt);
            return;
        }
        menuWait = 0f;
        if (gm.machine.OfferCounting)
        {
            DecideRevive(gm, udt);
            return;
        }
        continueWait = 0f;
        if (gm.machine.IsFrozen)
        {
            // Paused (a return from the background): resume like a player would.
            GameplayScreen.instance?.ButtonUnpause_Click();
            return;
        }
        if (!gm.machine.IsLive) return;
        runSeconds += Time.deltaTime;
        if (careless) return;
        cooldown -= Time.deltaTime;
        if (strokeFrame >= 0 || cooldown > 0f) return;
        Drive(gm);
    }

    /// <summary>The pilot has stopped steering in this run.</summary>
    public bool careless => runSeconds >= carelessAfterSeconds;

    // ------------------------------------------------------------------ menus

    void StartRunWhenReady(float udt)
    {
        var ui = UIManager.instance;
        if (ui == null || ui.fadeToMatch) return;
        var home = HomeScreen.instance;
        bool results = EndMatchScreen.instance is { isOpen: true };
        if (!results && home?.homeBottomRoot != null && !home.homeBottomRoot.activeInHierarchy) { menuWait = 0f; return; }
        menuWait += udt;
        if (menuWait < 1f) return;
        menuWait = 0f;
        runsStarted++;
        runSeconds = 0f;
        questionDecided = false;
        targetLane = 0;
        if (home != null && !results) home.ButtonPlay_Click();
        else ui.Run();
    }

    void DecideRevive(GameManager gm, float udt)
    {
        continueWait += udt;
        if (continueWait < 0.6f) return;
        continueWait = 0f;
        int gems = PlayerPrefsManager.instance?.GetGems() ?? 0;
        var screen = GameplayScreen.instance;
        if (gems >= gm.GetPriceToRevive() && !careless)
        {
            revives++;
            screen?.ButtonUseContinue_Click();
        }
        else screen?.ButtonContinueClose_Click();
    }

    // ------------------------------------------------------------------ running

    void Drive(GameManager gm)
    {
        var player = PlayerController.instance;
        var body = gm.playerCollider;
        if (player == null || body == null) return;
        float speed = MathF.Max(60f, player.currentLevelSpeed);
        float look = speed * lookAheadSeconds;
        Vector3 p = player.transform.position;
        int lane = player.laneIndex;
        var b = body.bounds;
        float feet = b.min.Y;

        // A question: the lane chosen for it and how far ahead its numbers stand.
        int preferred = lane;
        float answersAhead = float.PositiveInfinity;
        var math = MathManager.instance;
        if (math != null && math.inQuestion)
        {
            if (!questionDecided)
            {
                int right = math.GetRightAnswerLane();
                if (right >= -1 && right <= 1)
                {
                    questionDecided = true;
                    questionsSeen++;
                    questionSeenAt = Time.timeAsDouble;
                    if (!DrawMistake()) questionLane = right;
                    else
                    {
                        mistakesMeant++;
                        questionLane = WrongLane(right);
                    }
                }
            }
            float answersZ = math.GetAnswersZ();
            if (questionDecided && !float.IsNaN(answersZ) && answersZ > p.Z - 2f)
            {
                answersAhead = answersZ - p.Z;
                // The numbers pop up one after another; read them first, unless that would leave too little time.
                float seconds = answersAhead / speed;
                float needed = LaneChangeSeconds(player) * MathF.Abs(questionLane - lane) + 0.35f;
                if (Time.timeAsDouble - questionSeenAt >= readSeconds || seconds <= needed) preferred = questionLane;
            }
        }
        else questionDecided = false;

        Span<float> blockedAt = stackalloc float[3];
        Span<float> jumpAt = stackalloc float[3];
        Span<float> slideAt = stackalloc float[3];
        for (int l = -1; l <= 1; l++) ScanLane(l, p.Z, look, feet, out blockedAt[l + 1], out jumpAt[l + 1], out slideAt[l + 1]);

        int here = lane + 1;
        // Jump or slide over what is right ahead in this lane.
        float reactJump = speed * 0.32f, reactSlide = speed * 0.45f;
        if (jumpAt[here] < reactJump && blockedAt[here] > jumpAt[here] && player.JumpFlag())
        {
            Stroke(SwipeDirection.Up);
            jumps++;
            cooldown = 0.25f;
            return;
        }
        if (slideAt[here] < reactSlide && blockedAt[here] > slideAt[here] && !player.isSliding)
        {
            Stroke(SwipeDirection.Down);
            slides++;
            cooldown = 0.2f;
            return;
        }

        int best = lane;
        if (answersAhead < float.PositiveInfinity)
        {
            // Until the numbers are passed, only what stands before them, or too soon after them to dodge
            // once past, decides the lane.
            float horizon = answersAhead + speed * 0.45f;
            for (int i = 0; i < 3; i++) if (blockedAt[i] > horizon) blockedAt[i] = float.PositiveInfinity;
            look = MathF.Min(look, horizon);
            best = QuestionLane(lane, preferred, blockedAt, jumpAt, slideAt, look, speed);
        }
        else best = RoomiestLane(lane, preferred, blockedAt, jumpAt, slideAt, look, speed);

        targetLane = best;
        if (best != lane)
        {
            Stroke(best < lane ? SwipeDirection.Left : SwipeDirection.Right);
            laneChanges++;
            cooldown = 0.16f;
        }
    }

    /// <summary>Seconds one lane change takes through the swipe path: the stroke's frames and the easing.</summary>
    static float LaneChangeSeconds(PlayerController player) => 4f / 60f + player.changeLaneTime;

    /// <summary>
    /// While a question is open: step towards the chosen lane as soon as the next lane is safe to enter;
    /// stay in it once there; dodge only what would stop the runner before the numbers.
    /// </summary>
    static int QuestionLane(int lane, int preferred, Span<float> blocked, Span<float> jump, Span<float> slide, float look, float speed)
    {
        int here = lane + 1;
        if (preferred != lane)
        {
            int step = preferred > lane ? 1 : -1;
            if (ReachableClear(lane, lane + step, blocked, speed)) return lane + step;
        }
        // Hazards first: the lane ahead is blocked soon.
        if (blocked[here] < speed * 0.6f)
            return RoomiestLane(lane, lane, blocked, jump, slide, look, speed, towards: preferred);
        return lane;
    }

    /// <summary>The lane with the most room, keeping to the preferred lane when it is clear enough.</summary>
    static int RoomiestLane(int lane, int preferred, Span<float> blocked, Span<float> jump, Span<float> slide, float look, float speed, int towards = 2)
    {
        int here = lane + 1;
        int best = lane;
        float bestRoom = Room(blocked, jump, slide, here, look);
        float preferredRoom = Room(blocked, jump, slide, preferred + 1, look);
        if (preferred != lane && preferredRoom >= look * 0.6f && ReachableClear(lane, preferred, blocked, speed))
            return preferred;
        if (bestRoom >= look * 0.75f) return best;
        for (int l = -1; l <= 1; l++)
        {
            if (l == lane) continue;
            float room = Room(blocked, jump, slide, l + 1, look);
            // Of two lanes with room enough, the one towards the chosen answer.
            bool better = room > bestRoom + 10f || (l == towards && room >= look * 0.75f && best == lane);
            if (better && ReachableClear(lane, l, blocked, speed))
            {
                best = l;
                bestRoom = room;
            }
        }
        return best;
    }

    /// <summary>
    /// A child gets some wrong. The mistakes are dealt from a bag of <see cref="MistakeBag"/> questions
    /// (seeded draws from the game's random source), so the share holds over any stretch of play, not
    /// only on average.
    /// </summary>
    bool DrawMistake()
    {
        if (bagLeft <= 0)
        {
            bagLeft = MistakeBag;
            bagMistakes = (int)MathF.Round((1f - Mathf.Clamp01(rightAnswerRate)) * MistakeBag);
        }
        bool mistake = Rng.Range(0, bagLeft) < bagMistakes;
        bagLeft--;
        if (mistake) bagMistakes--;
        return mistake;
    }

    static int WrongLane(int right)
    {
        int pick = Rng.Range(0, 2);
        int n = 0;
        for (int l = -1; l <= 1; l++)
        {
            if (l == right) continue;
            if (n++ == pick) return l;
        }
        return right == 0 ? -1 : 0;
    }

    /// <summary>Distance until this lane is blocked, counting a jump or slide as passable when it is the first thing.</summary>
    static float Room(Span<float> blocked, Span<float> jump, Span<float> slide, int i, float look)
    {
        if ((uint)i > 2) return 0f;
        return MathF.Min(look, blocked[i]);
    }

    /// <summary>A lane change passes through the lanes in between; each must be clear for the time it takes.</summary>
    static bool ReachableClear(int from, int to, Span<float> blocked, float speed)
    {
        if (to < -1 || to > 1 || to == from) return false;
        int step = to > from ? 1 : -1;
        float need = speed * 0.35f;
        for (int l = from + step; ; l += step)
        {
            if (blocked[l + 1] < need) return false;
            if (l == to) return true;
            need += speed * 0.3f;
        }
    }

    /// <summary>
    /// Looks along one lane: the nearest hazard that must be avoided, the nearest low one to jump and
    /// the nearest bar to slide under (distances ahead of the runner; infinity when none).
    /// </summary>
    void ScanLane(int lane, float z, float look, float feet, out float blocked, out float jump, out float slide)
    {
        blocked = jump = slide = float.PositiveInfinity;
        var center = new Vector3(lane * PlayerController.LANE_X, feet + 20f, z + look * 0.5f);
        var half = new Vector3(4f, 22f, look * 0.5f + 4f);
        overlaps.Clear();
        Physics.OverlapBox(center, half, overlaps, null, LayerMask.Everything, true);
        for (int i = 0; i < overlaps.Count; i++)
        {
            var c = overlaps[i];
            if (c == null || !c.enabled || !IsHazard(c.gameObject.tag)) continue;
            var hb = c.bounds;
            float dist = hb.min.Z - z;
            if (hb.max.Z < z - 2f) continue;
            if (dist < 0f) dist = 0f;
            float bottom = hb.min.Y - feet;
            float top = hb.max.Y - feet;
            if (top <= 6.5f) { if (dist < jump) jump = dist; }
            else if (bottom >= 4.5f) { if (dist < slide) slide = dist; }
            else if (dist < blocked) blocked = dist;
        }
    }

    static bool IsHazard(string tag)
    {
        for (int i = 0; i < HazardTags.Length; i++) if (tag == HazardTags[i]) return true;
        return false;
    }

    // ------------------------------------------------------------------ strokes

    /// <summary>A primary-pointer stroke from the screen centre over three frames, as a finger draws it.</summary>
    void Stroke(SwipeDirection dir)
    {
        var input = World.Current.input;
        float w = input.screenWidth, h = input.screenHeight;
        strokeFrom = new Vector2(w * 0.5f, h * 0.55f);
        Vector2 d = dir switch
        {
            SwipeDirection.Left => new Vector2(-0.25f * w, 0f),
            SwipeDirection.Right => new Vector2(0.25f * w, 0f),
            // Screen y grows downwards: an upward stroke goes to a smaller y.
            SwipeDirection.Up => new Vector2(0f, -0.25f * h),
            _ => new Vector2(0f, 0.25f * h),
        };
        strokeTo = strokeFrom + d;
        pendingStroke = dir;
        strokeFrame = 0;
        swipes++;
        input.SetPointer(strokeFrom, true);
    }

    void AdvanceStroke()
    {
        if (strokeFrame < 0) return;
        var input = World.Current.input;
        strokeFrame++;
        if (strokeFrame == 1) input.SetPointer(Vector2.Lerp(strokeFrom, strokeTo, 0.6f), true);
        else if (strokeFrame == 2) input.SetPointer(strokeTo, true);
        else
        {
            input.SetPointer(strokeTo, false);
            strokeFrame = -1;
            pendingStroke = SwipeDirection.Null;
        }
    }

    public SwipeDirection currentStroke => pendingStroke;
}
