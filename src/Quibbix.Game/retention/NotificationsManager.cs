namespace Quibbix.Game.Retention;

/// <summary>
/// The weekly reminders "from" the selected character. They are scheduled when the game goes to the
/// background or quits (first after 6 hours, then the week's series, each repeating weekly) and
/// withdrawn whenever it comes back to the foreground; while the game waits in the background, the
/// desktop shows those that fall due. Nothing is ever shown while the game is in front, and nothing is
/// scheduled while the settings' switch is off.
/// </summary>
public sealed class NotificationsManager : Component
{
    public static NotificationsManager? instance;

    public const string CHANNEL_ID = "quibbix", CHANNEL_NAME = "Quibbix", CHANNEL_DESCRIPTION = "Quibbix Endless Run";
    public const int IMPORTANCE_HIGH = 4;
    public const string SMALL_ICON = "small";
    public static readonly TimeSpan RepeatInterval = TimeSpan.FromDays(7);
    static readonly string[] Emoji = { "😄", "😎", "👍" };

    /// <summary>The game is in the background (reminders may show).</summary>
    public bool inBackground;

    readonly Random emojiDraw = new();
    bool started;
    float sinceCheck;
    WaitForSeconds? cancelWait;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static LocalNotificationService Service => LocalNotificationService.Current;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        Android_StartNotification();
        StartCoroutine(CancelNotificationsDelay());
    }

    public void Android_StartNotification()
        => Service.RegisterChannel(new NotificationChannel(CHANNEL_ID, CHANNEL_NAME, CHANNEL_DESCRIPTION, IMPORTANCE_HIGH));

    /// <summary>A second after the start: whatever the last session left pending is withdrawn.</summary>
    public System.Collections.IEnumerator CancelNotificationsDelay()
    {
        yield return cancelWait ??= new WaitForSeconds(1f);
        if (!inBackground) CancelNotifications();
    }

    public void Android_CancelNotifications() => Service.CancelAll();

    public void CancelNotifications() => Android_CancelNotifications();

    /// <summary>Withdraws what is pending, then schedules the series when the switch is on.</summary>
    public void StartNotifications()
    {
        CancelNotifications();
        if (!(PlayerPrefsManager.instance?.GetNotifications() ?? false)) return;
        if ((RemoteParameters.instance?.androidNotificationType ?? 1) == 1)
        {
            PostANotification("NotificationMessage_1", 6, true);
            PostANotification("NotificationMessage_2", 1, false);
            PostANotification("NotificationMessage_3", 2, false);
            PostANotification("NotificationMessage_4", 3, false);
            PostANotification("NotificationMessage_2", 4, false);
            PostANotification("NotificationMessage_3", 5, false);
            PostANotification("NotificationMessage_4", 6, false);
            PostANotification("NotificationMessage_2", 7, false);
        }
        else
        {
            PostANotification("NotificationMessage_1", 6, true);
            PostANotification("NotificationMessage_2", 2, false);
            PostANotification("NotificationMessage_3", 4, false);
            PostANotification("NotificationMessage_4", 6, false);
        }
    }

    public void PostANotification(string notificationMessage, int days, bool sameDay)
    {
        int i = CharacterManager.instance?.GetSelectedCharacter() ?? PlayerPrefsManager.instance?.GetSelectedCharacter() ?? 0;
        i = Math.Clamp(i, 0, Parameters.CHARACTER_NAMES.Length - 1);
        string article = Texts.Get(i % 2 == 0 ? "Do" : "Da");
        string name = Texts.Get(Parameters.CHARACTER_NAMES[i]);
        bool generic = GameManager.instance?.isGeneric ?? false;
        string title = generic ? "" : Texts.Format("MessageFrom", article, name);
        string text = Texts.Get(notificationMessage) + " " + Emoji[emojiDraw.Next(0, Emoji.Length)];
        Androi_RegisterNotification(text, title, SMALL_ICON, sameDay, days);
    }

    /// <summary>One reminder to the service: <paramref name="days"/> hours ahead on the same day, else days ahead, in local time.</summary>
    public void Androi_RegisterNotification(string text, string title, string iconId, bool sameDay, int days)
    {
        var local = RetentionClock.Now.ToLocalTime();
        var fire = sameDay ? local.AddHours(days) : local.AddDays(days);
        Service.Send(new ScheduledNotification(CHANNEL_ID, title, text, iconId, fire.ToUniversalTime(), RepeatInterval));
    }

    protected override void Update()
    {
        if (!inBackground) return;
        sinceCheck += Time.unscaledDeltaTime;
        if (sinceCheck < 1f) return;
        sinceCheck = 0f;
        Service.DeliverDue(RetentionClock.Now, CHANNEL_NAME);
    }

    public void OnApplicationPause(bool paused)
    {
        inBackground = paused;
        sinceCheck = 0f;
        if (paused) StartNotifications();
        else Android_CancelNotifications();
    }

    public void OnApplicationQuit()
    {
        inBackground = false;
        StartNotifications();
    }
}
