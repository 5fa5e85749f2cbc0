/*
 * Receives the engine's pause, quit and frame callbacks and a timer's ticks, and passes them on to
 * listener lists filled through static methods. Registering a listener starts the service through
 * EnsureInit, which puts one component on a node of the current world. The static properties
 * forward to the State in PerWorld, so the lists, day stamps and network flag are shared by the
 * static methods and the component. OnPauseAction walks three lists in an order that depends on
 * the direction, OnTimeTick compares dates, and Update looks for touches. Each listener runs in
 * its own try block, so one failure is logged and the rest still run.
 */
using Kestrel.Utils;
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using EngineLog = TripleTray.Engine.Log;

namespace Project.Logic;

/// <summary>
/// Turns the platform's lifecycle notices into ordered calls on named listeners: pause and resume (and quit),
/// a change of the UTC or local date while the app runs, and the start of a touch.
/// </summary>
public class AppServiceHelper : Component
{
    public const string NodeName = "AppHelper";
    const float NetworkCheckSeconds = 60f;
    const float DayCheckSeconds = 10f;

    sealed class State
    {
        public AppServiceHelper? instance;
        /// <summary>
        /// Counts the dropped first resume too; zero is how OnPauseAction recognises the first
        /// notice.
        /// </summary>
        public int OnSystemActionCallCount;
        public readonly List<Action<bool>> OnSystemActionList = new();
        public readonly List<AppHelperAction<bool>> OnSystemActionSortedList = new();
        public readonly List<AppHelperAction<bool>> OnSystemActionFIFOSortedList = new();
        public DateTime lastUtcTickTime;
        public DateTime lastLocalTickTime;
        public readonly List<AppHelperAction<int>> OnUtcDayActionSortedList = new();
        public readonly List<AppHelperAction<int>> OnLocalDayActionSortedList = new();
        public readonly List<AppHelperAction> OnInputTouchList = new();
        public float timeForCheckNetwork;
        public bool isInternectConnect = true;
        public Action? OnQuitAfterPause;
    }

    static State S => PerWorld<State>.Current;

    static AppServiceHelper? instance { get => S.instance; set => S.instance = value; }
    static int OnSystemActionCallCount { get => S.OnSystemActionCallCount; set => S.OnSystemActionCallCount = value; }
    static List<Action<bool>> OnSystemActionList => S.OnSystemActionList;
    static List<AppHelperAction<bool>> OnSystemActionSortedList => S.OnSystemActionSortedList;
    static List<AppHelperAction<bool>> OnSystemActionFIFOSortedList => S.OnSystemActionFIFOSortedList;
    static DateTime lastUtcTickTime { get => S.lastUtcTickTime; set => S.lastUtcTickTime = value; }
    static DateTime lastLocalTickTime { get => S.lastLocalTickTime; set => S.lastLocalTickTime = value; }
    static List<AppHelperAction<int>> OnUtcDayActionSortedList => S.OnUtcDayActionSortedList;
    static List<AppHelperAction<int>> OnLocalDayActionSortedList => S.OnLocalDayActionSortedList;
    static List<AppHelperAction> OnInputTouchList => S.OnInputTouchList;
    static float timeForCheckNetwork { get => S.timeForCheckNetwork; set => S.timeForCheckNetwork = value; }
    static bool isInternectConnect { get => S.isInternectConnect; set => S.isInternectConnect = value; }

    /// <summary>Called after the quit's pause notice; the websocket client closes its connection here.</summary>
    public static Action? OnQuitAfterPause { get => S.OnQuitAfterPause; set => S.OnQuitAfterPause = value; }

    /// <summary>
    /// Gives null when the stored component is destroyed, its world is shut down or another world
    /// is current, so callers do not get a stale reference.
    /// </summary>
    public static AppServiceHelper? Instance => IsLive(instance) ? instance : null;

    public static int NoticeCount => OnSystemActionCallCount;

    /// <summary>The service starts on its first use.</summary>
    static void EnsureInit()
    {
        // Without a current world this returns quietly, whereas a direct call to Init throws.
        if (!IsLive(instance) && World.Current != null) Init();
    }

    public static void Init()
    {
        // Repeated calls must stop here, or each would start another day timer and OnTimeTick
        // would run several times per interval.
        if (IsLive(instance)) return;
        var world = World.Current ?? throw new InvalidOperationException("AppServiceHelper needs a world.");
        var node = world.Find(NodeName) ?? new SceneNode(NodeName, null, world);
        instance = node.GetOrAddComponent<AppServiceHelper>();
        // Both stamps are set before the timer starts; a default DateTime would make the first
        // tick report a change of day.
        lastUtcTickTime = TimeUtil.DeviceClock.UtcNow;
        lastLocalTickTime = TimeUtil.DeviceClock.Now;
        StartCheckInternetConnect();
        TimeUtil.WaitForSeconds(DayCheckSeconds, OnTimeTick, -1);
    }

    /// <summary>
    /// Comparing the helper's world with the current one lets Init build a new helper after a world
    /// change, even if the old component was not destroyed.
    /// </summary>
    static bool IsLive(AppServiceHelper? helper) =>
        helper != null && !helper.IsDestroyed && helper.World == World.Current && !helper.World.IsShutDown;

    // ---- Registration -------------------------------------------------------------------------

    public static void AddOnSystem(string actionName, Action<bool>? action, int sortingOrder) =>
        AddSorted(OnSystemActionSortedList, actionName, action, sortingOrder);

    /// <summary>
    /// These listeners run in ascending order on both pause and resume, while the named AddOnSystem
    /// list is reversed on pause. With orders 0 and 11, 0 runs first both ways here; in the other
    /// list 11 is paused first and resumed last.
    /// </summary>
    public static void AddFIFOOnSystem(string actionName, Action<bool>? action, int sortingOrder) =>
        AddSorted(OnSystemActionFIFOSortedList, actionName, action, sortingOrder);

    public static void AddOnUtcDayChanged(string actionName, Action<int>? action, int sortingOrder) =>
        AddSorted(OnUtcDayActionSortedList, actionName, action, sortingOrder);

    /// <summary>
    /// The action gets the day difference since the previous tick, not a date. AppServiceController
    /// uses this call to close and reopen its play period, which leads to its new-day listeners.
    /// </summary>
    public static void AddOnLocalDayChanged(string actionName, Action<int>? action, int sortingOrder) =>
        AddSorted(OnLocalDayActionSortedList, actionName, action, sortingOrder);

    public static void AddOnSystem(Action<bool>? action)
    {
        EnsureInit();
        // Delegates are equal when target and method match, so adding the same method of the same
        // object twice still gives one call. The named lists make no such check.
        if (action != null && !OnSystemActionList.Contains(action)) OnSystemActionList.Add(action);
    }

    public static void RemoveOnSystem(Action<bool>? action)
    {
        if (action != null) OnSystemActionList.Remove(action);
    }

    public static void RemoveOnSystem(string actionName)
    {
        // One name may be in both lists, so at most one entry is taken from each.
        RemoveLastNamed(OnSystemActionSortedList, actionName);
        RemoveLastNamed(OnSystemActionFIFOSortedList, actionName);
    }

    public static void RemoveOnUtcDayChanged(string actionName) => RemoveLastNamed(OnUtcDayActionSortedList, actionName);

    public static void RemoveOnLocalDayChanged(string actionName) => RemoveLastNamed(OnLocalDayActionSortedList, actionName);

    public static void AddOnInputTouch(string actionName, Action? action)
    {
        EnsureInit();
        // Touch listeners are not sorted; the order 0 is only a filler and they run as registered.
        if (action != null) OnInputTouchList.Add(new AppHelperAction(actionName, action, 0));
    }

    static void AddSorted<T>(List<AppHelperAction<T>> list, string actionName, Action<T>? action, int sortingOrder)
    {
        // Runs before the null check, so even a null action starts the service.
        EnsureInit();
        if (action == null) return;
        list.Add(new AppHelperAction<T>(actionName, action, sortingOrder));
        // A stable sort, so listeners of equal order keep their registration order.
        var sorted = list.OrderBy(a => a.sortingOrder).ToList();
        // The list is refilled in place because State holds it in a readonly field. Adding order 0
        // to a list of 0 and 11 gives 0, 0, 11, with the new entry second.
        list.Clear();
        list.AddRange(sorted);
    }

    static void RemoveLastNamed<T>(List<AppHelperAction<T>> list, string actionName)
    {
        // Searches from the end, so of several entries with one name the last in calling order
        // goes. Names a, b, a become a, b; an unknown name changes nothing.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].actionName != actionName) continue;
            list.RemoveAt(i);
            return;
        }
    }

    // ---- Pause and resume ---------------------------------------------------------------------

    public static void OnPauseAction(bool pause)
    {
        // The start of play is counted at the end of loading, so a first notice that is a resume is dropped.
        if (OnSystemActionCallCount++ == 0 && !pause) return;
        // A first notice that is a pause does get through, and the resume after it is then the
        // second notice and is delivered as well.
        if (pause)
        {
            // Going backwards over the live list, a listener may remove itself without another
            // being skipped, since only entries already called move down.
            for (int i = OnSystemActionList.Count - 1; i >= 0; i--) CallPlain(OnSystemActionList[i], true);
            foreach (var a in OnSystemActionFIFOSortedList.ToArray()) CallNamed(a, true);
            // The copy keeps the walk valid when a listener adds or removes entries; such changes
            // take effect from the next notice.
            var sorted = OnSystemActionSortedList.ToArray();
            for (int i = sorted.Length - 1; i >= 0; i--) CallNamed(sorted[i], true);
        }
        else
        {
            // Resume mirrors pause for the sorted and plain lists: what was paused last is resumed
            // first. The FIFO list stays in the middle and keeps its direction.
            foreach (var a in OnSystemActionSortedList.ToArray()) CallNamed(a, false);
            foreach (var a in OnSystemActionFIFOSortedList.ToArray()) CallNamed(a, false);
            foreach (var a in OnSystemActionList.ToArray()) CallPlain(a, false);
        }
    }

    static void CallPlain(Action<bool> action, bool pause)
    {
        try { action(pause); }
        catch (Exception e) { EngineLog.Error((pause ? "[app]:OnPause Error: " : "[app]:OnResume Error: ") + e); }
    }

    static void CallNamed(AppHelperAction<bool> a, bool pause)
    {
        try { a.action(pause); }
        catch (Exception e) { EngineLog.Error(string.Format(pause ? "[app]:OnPause: {0} Error: {1}" : "[app]:OnResume: {0} Error: {1}", a.actionName, e)); }
    }

    // ---- Day check ----------------------------------------------------------------------------

    public static void OnTimeTick()
    {
        // Each clock is read once, so the comparison, the log line and the new stamp agree even if
        // midnight passes while listeners run.
        var utcNow = TimeUtil.DeviceClock.UtcNow;
        var localNow = TimeUtil.DeviceClock.Now;
        int utcDays = TimeUtil.DiffDays(utcNow, lastUtcTickTime);
        int localDays = TimeUtil.DiffDays(localNow, lastLocalTickTime);
        // Tests for a difference rather than an increase, so a negative day count would be passed
        // to listeners too. The UTC and local dates are checked separately, as they change at
        // different moments outside UTC.
        if (utcDays != 0)
        {
            EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[app]:Time to utc new day {0:d} -> {1:d}", lastUtcTickTime, utcNow));
            CallDay(OnUtcDayActionSortedList, utcDays, "[app]:OnUtcDayChanged: {0} Error: {1}");
        }
        if (localDays != 0)
        {
            EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[app]:Time to local new day {0:d} -> {1:d}", lastLocalTickTime, localNow));
            CallDay(OnLocalDayActionSortedList, localDays, "[app]:OnLocalDayChanged: {0} Error: {1}");
        }
        // Stored after the calls, so the log lines above can still print the old date. Listener
        // exceptions are caught in CallDay, so the stamps move on and the same change is not
        // announced again.
        lastUtcTickTime = utcNow;
        lastLocalTickTime = localNow;
    }

    static void CallDay(List<AppHelperAction<int>> list, int days, string errorFormat)
    {
        foreach (var a in list.ToArray())
        {
            try { a.action(days); }
            catch (Exception e) { EngineLog.Error(string.Format(errorFormat, a.actionName, e)); }
        }
    }

    // ---- Connectivity -------------------------------------------------------------------------

    public static void StartCheckInternetConnect()
    {
        try { SetIsInternetConnect(true); }
        catch (Exception e)
        {
            Debugger.LogDError("connectivity refresh failed: " + e.Message);
            isInternectConnect = false;
        }
    }

    public static void SetIsInternetConnect(bool result)
    {
        Debugger.LogD("SetIsInternetConnect result : " + result);
        isInternectConnect = result;
    }

    public static bool CheckInternetConnect()
    {
        // Answers from the stored flag without a check of its own; the flag starts as true.
        Debugger.LogD("CheckInternetConnect result : " + isInternectConnect);
        return isInternectConnect;
    }

    // ---- Platform callbacks -------------------------------------------------------------------

    protected override void OnApplicationPause(bool paused) => OnPauseAction(paused);

    protected override void OnApplicationQuit()
    {
        // Quitting is handled as a pause, so listeners need no separate quit handler. This has to
        // come before SaveAll, because AppServiceController adds the play period to its record
        // during this call.
        OnPauseAction(true);
        // The quit's pause has just closed the play period; write it before the process ends.
        World.FindFirst<Kestrel.SaveLoad.SaveLoadMgr>(includeInactive: true)?.SaveAll();
        // Runs last, after listeners and saving, and a failure in it is only logged.
        try { OnQuitAfterPause?.Invoke(); }
        catch (Exception e) { EngineLog.Error("[app]:OnQuit Error: " + e); }
    }

    protected override void Update()
    {
        var input = World.Input;
        // Only touch 0 in its Began phase counts, so holding or dragging that finger does not call
        // the listeners again.
        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            foreach (var a in OnInputTouchList.ToArray())
            {
                try { a.action(); }
                catch (Exception e) { EngineLog.Error(string.Format("[app]:OnInputTouch: {0} Error: {1}", a.actionName, e)); }
            }
        }
        // Adds up frame times until they pass 60 seconds, then starts again from zero, dropping
        // the small excess.
        timeForCheckNetwork += World.Time.DeltaTime;
        if (timeForCheckNetwork > NetworkCheckSeconds)
        {
            StartCheckInternetConnect();
            timeForCheckNetwork = 0;
        }
    }
}
