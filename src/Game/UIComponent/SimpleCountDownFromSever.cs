using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>Counts against a server time given at start, advanced by the real-time clock, so no clock change moves it.</summary>
public class SimpleCountDownFromSever : SimpleCountDown
{
    public float realtimeSinceStartup;
    public DateTime curSeverTime;

    public void Init(DateTime curSeverTime, DateTime completeTimePoint, Action? onComplete, string? textFix, string? overTex, Label? m_text,
        string? color, float interval, int UpdateColorTiem)
    {
        this.curSeverTime = curSeverTime;
        realtimeSinceStartup = (float)World.Time.RealtimeSinceStartup;
        Start(completeTimePoint, onComplete, interval, textFix, overTex, m_text, color, UpdateColorTiem, curSeverTime);
    }

    protected override DateTime CurrentNow() =>
        curSeverTime + TimeSpan.FromSeconds((float)World.Time.RealtimeSinceStartup - realtimeSinceStartup);
}
