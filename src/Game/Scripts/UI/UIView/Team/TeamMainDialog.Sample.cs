namespace Project.UI;

public partial class TeamMainDialog
{
    /// <summary>A face of the page for its screenshots: what to show, and what hands the sample's clubs to the client.</summary>
    public sealed record SampleFace(string Face, Action Fill);

    /// <summary>Shows a sample face as the page would after its answers, without asking the service.</summary>
    void ShowSample(SampleFace sample)
    {
        SetUp();
        isInit = true;
        lastUpdateTime = Now;
        HideSections();
        if (!m_Providers)
        {
            m_Providers = true;
            messageList?.InitListView(0, OnGetChatItem);
            searchList?.InitListView(0, (list, i) => OnGetClubItem(list, i, Project.Logic.ClubManager.SearchClubData));
            recommendList?.InitListView(0, (list, i) => OnGetClubItem(list, i, Project.Logic.ClubManager.RecommendClubData));
        }
        if (sample.Face == "offline")
        {
            GetGameObject("BtnTop")?.SetActive(true);
            ShowCheckInternet();
            return;
        }
        if (sample.Face == "chat")
        {
            GetGameObject("BtnTop")?.SetActive(false);
            sample.Fill();
            RefreshClubUI();
            return;
        }
        GetGameObject("BtnTop")?.SetActive(true);
        var toggle = sample.Face switch { "create" => createToggle, "search" => searchToggle, _ => teamsToggle };
        if (toggle != null) toggle.IsOn = true;
        sample.Fill();
    }
}
