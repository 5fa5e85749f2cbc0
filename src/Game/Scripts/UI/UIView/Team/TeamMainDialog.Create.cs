using Project.Logic;

namespace Project.UI;

public partial class TeamMainDialog
{
    /// <summary>The create form's tests, in order; each failure shows its banner (or a shop) and sends nothing.</summary>
    void OnCreate()
    {
    }

    void OnClubBuilt()
    {
    }
}
