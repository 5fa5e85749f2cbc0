using TripleTray.Engine;

namespace Project.UI;

/// <summary>The booster bar under the tray; the screen tells it when a level is entered.</summary>
public class MatchGameDownUI : UIBehaviours
{
    public MainGameUI? mainGameUI;
    public bool isBonus;

    public void Init(MainGameUI screen) => mainGameUI = screen;

    public virtual void EnterLevel(bool bonus) => isBonus = bonus;
}
