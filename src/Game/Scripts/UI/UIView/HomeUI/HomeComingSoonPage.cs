using TripleTray.Engine.UI;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>A lobby page whose feature is not open yet: it shows its own title, icon and line, and a gentle bob.</summary>
public class HomeComingSoonPage : UIBases
{
    public SceneNode? icon;
    public Label? title;
    public Label? line;
    public Label? badge;
    public string titleKey = "";
    public string lineKey = "";
    public int shownCount;

    /// <summary>Puts the page's texts in the player's language, following later changes of it.</summary>
    public void Fill()
    {
        UICommonFun.BindText(title, titleKey);
        UICommonFun.BindText(line, lineKey);
        UICommonFun.BindText(badge, "Home_Soon_Badge");
    }

    public override void ShowNode()
    {
        shownCount++;
        var anim = icon?.GetComponent<Animator>();
        anim?.Play(CommonAnimalName.Appear, 0f);
    }
}
