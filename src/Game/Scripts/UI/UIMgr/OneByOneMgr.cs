using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>
/// Runs the lobby's arrival steps one after another, highest order number first. Every run has its own token:
/// the continuation handed to a step only advances the run it was handed out for, so a late call from a stopped
/// or replaced run changes nothing and no step runs twice.
/// </summary>
public class OneByOneMgr
{
    sealed class State
    {
        public OneByOneMgr? s_Instance;
    }

    static State S => PerWorld<State>.Current;

    static OneByOneMgr? s_Instance { get => S.s_Instance; set => S.s_Instance = value; }

    public static OneByOneMgr Instance => s_Instance ??= new OneByOneMgr();

    public readonly List<int> m_EventManager = new();
    public readonly Dictionary<int, OneByOneDelgate> nextAction = new();
    public readonly Dictionary<int, OneByOneObserver> oneByOneObj = new();
    public Action? finishCallBack;
    public OneByOneData? data;
    public bool isStop;
    public bool IsOneByOneing;
    public int playEntranceCount;
    public int cur_playEntranceCount;
    public Action? entranceFinish;
    public int index = -1;

    int runToken;
    int entranceToken;

    public void RegisterOneByOne(OneByOneObserver observer)
    {
        int order = observer.OneByOnOrder;
        if (m_EventManager.Contains(order)) return;
        m_EventManager.Add(order);
        oneByOneObj[order] = observer;
        m_EventManager.Sort((a, b) => b.CompareTo(a));
        nextAction[order] = observer.HomeUIOneByOne;
    }

    public void RemoveObserver(OneByOneObserver observer)
    {
        int order = observer.OneByOnOrder;
        if (!m_EventManager.Remove(order)) return;
        nextAction.Remove(order);
        oneByOneObj.Remove(order);
    }

    public void OneByOne(OneByOneData data, Action? finish)
    {
        // A new run replaces a running one: the step under way is told to stop and its continuation goes stale.
        // The steps after it never started; they get their turn in the new run, so a popup due there is not lost.
        if (IsOneByOneing && index >= 0) StopCurrentStep();
        runToken++;
        finishCallBack = finish;
        this.data = data;
        isStop = false;
        IsOneByOneing = true;
        index = -1;
        Advance(runToken);
    }

    /// <summary>The continuation of the current run.</summary>
    public void Next() => Advance(runToken);

    Action ContinuationFor(int token)
    {
        bool used = false;
        return () =>
        {
            // One step, one continuation: a second call from the same step is ignored.
            if (used) return;
            used = true;
            Advance(token);
        };
    }

    void Advance(int token)
    {
        if (token != runToken) return;
        if (isStop)
        {
            isStop = false;
            index = -1;
            return;
        }
        index++;
        var run = data ?? new OneByOneData();
        if (IsMustOneByOne() < index) run.canStopAction?.Invoke();
        if (token != runToken) return;
        if (index < m_EventManager.Count)
        {
            int order = m_EventManager[index];
            Debugger.LogDFormat("OneByOneOrder == {0}", order);
            if (nextAction.TryGetValue(order, out var step)) step(run, ContinuationFor(token));
            return;
        }
        var finish = finishCallBack;
        finishCallBack = null;
        IsOneByOneing = false;
        finish?.Invoke();
    }

    public int IsMustOneByOne()
    {
        var run = data ?? new OneByOneData();
        for (int i = m_EventManager.Count - 1; i >= 0; i--)
        {
            int order = m_EventManager[i];
            if (oneByOneObj.TryGetValue(order, out var step) && step.IsMustOneByOne(run))
            {
                Debugger.LogDFormat("MustOneByOne  order == {0}", order);
                return i;
            }
        }
        return -1;
    }

    public bool IsCanStopOneByOne() => IsMustOneByOne() < index;

    public bool StopOneByOne(bool isForce)
    {
        // A run that has ended has nothing to stop, and its finish has already run.
        if (!IsOneByOneing) return false;
        int must = IsMustOneByOne();
        bool stop = must < index || isForce;
        if (!stop) return false;
        isStop = true;
        StopSteps();
        var finish = finishCallBack;
        finishCallBack = null;
        IsOneByOneing = false;
        playEntranceCount = 0;
        finish?.Invoke();
        return true;
    }

    void StopCurrentStep()
    {
        if (index < m_EventManager.Count && oneByOneObj.TryGetValue(m_EventManager[index], out var step)) step.StopOneByOne();
    }

    void StopSteps()
    {
        for (int i = Math.Max(index, 0); i < m_EventManager.Count; i++)
        {
            int order = m_EventManager[i];
            Debugger.LogDFormat("StopOneByOne order == {0}", order);
            if (oneByOneObj.TryGetValue(order, out var step)) step.StopOneByOne();
        }
    }

    public void PlayEntranceAnim(IReadOnlyList<int>? orderIds, Action? finish)
    {
        playEntranceCount = 0;
        cur_playEntranceCount = 0;
        entranceFinish = null;
        int token = ++entranceToken;
        if (orderIds == null)
        {
            finish?.Invoke();
            return;
        }
        entranceFinish = finish;
        playEntranceCount = orderIds.Count;
        foreach (int id in orderIds)
        {
            if (token != entranceToken) return;
            if (oneByOneObj.TryGetValue(id, out var step)) step.PlayEntranceAnim(() => EntranceCallBack(token));
            else EntranceCallBack(token);
        }
    }

    public void EntranceCallBack() => EntranceCallBack(entranceToken);

    void EntranceCallBack(int token)
    {
        if (token != entranceToken) return;
        cur_playEntranceCount++;
        if (cur_playEntranceCount == playEntranceCount) entranceFinish?.Invoke();
    }
}
