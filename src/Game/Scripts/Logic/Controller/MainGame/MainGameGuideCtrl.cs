namespace Project.Logic;

/// <summary>
/// The in-level tutorial's current step, which steers the board's touch handling. Its hand, tips and booster
/// panels come with the level screen; until then a step only changes the number.
/// </summary>
public class MainGameGuideCtrl
{
    /// <summary>No guide is running.</summary>
    public const int None = 10000;

    public int GuideId = None;

    public virtual void SetGuide(int step)
    {
        if (step == GuideId) return;
        GuideId = step;
    }

    public virtual void SetHandPos(System.Numerics.Vector3 world)
    {
    }

    public virtual void CloseTips()
    {
    }

    /// <summary>A booster guide was used (steps 4 and 5 end with the level's last triple).</summary>
    public virtual void UseItem(int step)
    {
        if (step == GuideId) GuideId = None;
    }

    /// <summary>Starts the guide of a level, if it has one; true when the guide holds the board.</summary>
    public virtual bool CheckGuide(int levelId) => false;
}
