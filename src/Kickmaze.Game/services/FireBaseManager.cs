using System.Globalization;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Services;

/// <summary>
/// The game's analytics: level starts and ends, the control mode, ad events, the rating and the
/// day-1/3/5/7 retention, each sent as a named event with text parameters while the network is
/// reachable (nothing is queued). One for the whole program: the program makes it with the
/// analytics back end, calls <see cref="Start"/> once and <see cref="Update"/> every frame.
/// </summary>
public sealed class FireBaseManager
{
    /// <summary>The run's FireBaseManager (a program-wide service of its world), or null.</summary>
    public static FireBaseManager? instance => Kickmaze.Engine.Core.ProgramService<FireBaseManager>.Current;

    /// <summary>Seconds after the start before retention is checked, waited in steps of <see cref="RetentionStep"/>.</summary>
    public const float RetentionDelay = 5f;

    public const float RetentionStep = 0.5f;

    private static readonly int[] RetentionDays = [1, 3, 5, 7];

    private readonly IAnalyticsSdk sdk;
    private readonly NetworkReachability network;
    private readonly IClock clock;
    private readonly Log? log;
    private float retentionWaited = -1f;
    private float stepWaited;

    public FireBaseManager(IAnalyticsSdk sdk, NetworkReachability network, IClock clock, Log? log = null)
    {
        this.sdk = sdk;
        this.network = network;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>True once the retention check of this run has run or been given up.</summary>
    public bool RetentionChecked { get; private set; }

    /// <summary>Checks the back end (a failure is only logged; events are sent regardless) and starts the retention wait.</summary>
    public void Start()
    {
        sdk.CheckAndFixDependencies(status =>
        {
            if (status != AnalyticsDependencyStatus.Available)
            {
                log?.Error("Analytics: the back end reports " + status + ".");
            }
        });
        retentionWaited = 0f;
        stepWaited = 0f;
    }

    /// <summary>Moves the retention wait on; the check runs once, 5 s after <see cref="Start"/>.</summary>
    public void Update(float deltaTime)
    {
        if (retentionWaited < 0f || RetentionChecked)
        {
            return;
        }

        stepWaited += deltaTime;
        while (stepWaited + 1e-6f >= RetentionStep && !RetentionChecked)
        {
            stepWaited -= RetentionStep;
            retentionWaited += RetentionStep;
            if (retentionWaited + 1e-6f >= RetentionDelay)
            {
                CheckRetention();
            }
        }
    }

    /// <summary>
    /// The retention check of one run: on the first run with a network the first play day is
    /// stored; later, on exactly day 1, 3, 5 or 7 after it, that day's event is sent once per profile.
    /// </summary>
    public void CheckRetention()
    {
        RetentionChecked = true;
        if (!network.IsReachable)
        {
            return;
        }

        var today = clock.Today();
        var never = clock.Now.AddDays(-1000).Date;
        var first = SaveStore.Load(StringDefine.LastPlayDate, never);
        if (first == never)
        {
            SaveStore.Save(StringDefine.LastPlayDate, today);
            return;
        }

        var days = (int)Math.Round((today - first.Date).TotalDays);
        if (Array.IndexOf(RetentionDays, days) < 0 || SaveStore.Load(RetentionKey(days), 0) != 0)
        {
            return;
        }

        SaveStore.Save(RetentionKey(days), 1);
        LogRetentionConversion(days, SaveStore.Load(StringDefine.CurrentLevel, 0));
    }

    /// <summary>The profile key that marks a day's retention event as sent: "Retention_3".</summary>
    public static string RetentionKey(int days) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", StringDefine.Retention, days);

    public void LogPlayLevel(int level) => SendLevel("LogStartLevel", level);

    public void LogGameWin(int level) => SendLevel("LogGameWin", level);

    public void LogGameOver(int level) => SendLevel("LogGameOver", level);

    public void LogJoystickMode(int level) => SendLevel("LogJoystick", level);

    public void LogGamepadMode(int level) => SendLevel("LogGamepad", level);

    /// <summary>The control mode at a level's start or a controller change: joystick when IsJoystick is 1, else the pad.</summary>
    public void LogControlMode(int level)
    {
        if (SaveStore.Load(StringDefine.IsJoystick, 0) == 1)
        {
            LogJoystickMode(level);
        }
        else
        {
            LogGamepadMode(level);
        }
    }

    /// <summary>A rewarded video was opened; nothing is sent for an empty placement.</summary>
    public void LogShowRewardedAd(string eventName) => SendPlacement("LogShowVideo", eventName);

    /// <summary>A rewarded video paid out; nothing is sent for an empty placement.</summary>
    public void LogRewardedVideoAd(string eventName) => SendPlacement("LogRewardedVideo", eventName);

    public void LogClickBanner()
    {
        if (network.IsReachable)
        {
            sdk.LogEvent("LogClickBanner", []);
        }
    }

    /// <summary>The rating given on the win screen: "Rate1-4" or "Rate5".</summary>
    public void LogRate(string name)
    {
        if (network.IsReachable)
        {
            sdk.LogEvent("LogRate", [new AnalyticsParameter("Star", name)]);
        }
    }

    /// <summary>The retention event of day 1, 3, 5 or 7 ("d3Retention") with the current level; other days send nothing.</summary>
    public void LogRetentionConversion(int days, int curLevel)
    {
        if (Array.IndexOf(RetentionDays, days) >= 0)
        {
            sdk.LogEvent("d" + days.ToString(CultureInfo.InvariantCulture) + "Retention", [Level(curLevel)]);
        }
    }

    private void SendLevel(string name, int level)
    {
        if (network.IsReachable)
        {
            sdk.LogEvent(name, [Level(level)]);
        }
    }

    private void SendPlacement(string name, string eventName)
    {
        if (network.IsReachable && !string.IsNullOrEmpty(eventName))
        {
            sdk.LogEvent(name, [new AnalyticsParameter("Event", eventName)]);
        }
    }

    private static AnalyticsParameter Level(int level) => new("Level", level.ToString(CultureInfo.InvariantCulture));
}
