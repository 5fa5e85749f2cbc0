/*
 * Keeps one count-down as a start second and a length, so the time left is computed on demand and
 * nothing has to tick. Granted seconds either extend the run at once or wait in tempCount until
 * ClearTemp moves them in.
 */
using Kestrel.Utils.Timer;

namespace Project.Logic;

/// <summary>One timed item: a run of <see cref="count"/> seconds from <see cref="timesTamp"/> on the device's UTC clock.</summary>
public class InfiniteProp
{
    public int id;
    public int count;
    public int tempCount;
    public int timesTamp;

    public InfiniteProp() { }

    public InfiniteProp(int id) => this.id = id;

    static int Now => TimeUtil.GetUtcDtSec();

    bool IsOver => (long)Now - timesTamp >= count;

    public void AddItem(int seconds, bool isTemp)
    {
        if (isTemp)
        {
            tempCount += seconds;
            return;
        }
        // An expired run is zeroed first, so new seconds count from now; a live run keeps its
        // start and grows: 60 seconds left plus 30 gives 90.
        CheckCount();
        if (count == 0) timesTamp = Now;
        count += seconds;
    }

    public void AddTemp(int seconds) => tempCount += seconds;

    public void CheckCount()
    {
        if (count > 0 && IsOver) count = 0;
    }

    public void CheckTimestamp()
    {
        if (count == 0 || IsOver)
        {
            count = 0;
            timesTamp = Now;
        }
    }

    public bool CheckContinues()
    {
        if (count <= 0 || !IsOver) return false;
        count = 0;
        return true;
    }

    public bool ClearTemp()
    {
        if (tempCount == 0) return false;
        // Restarts only an idle or expired run; a live one is extended.
        CheckTimestamp();
        count += tempCount;
        tempCount = 0;
        return true;
    }

    public int GetCount() => count == 0 ? 0 : (int)Math.Max(0L, (long)count + timesTamp - Now);

    public int GetTemp() => tempCount;
}
