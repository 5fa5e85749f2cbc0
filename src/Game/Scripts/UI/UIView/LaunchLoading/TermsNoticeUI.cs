using TripleTray.Engine;
using TripleTray.Engine.UI;
using Project.Logic;
using Project.UI;

namespace Project.Launch;

/// <summary>The first-start privacy and terms notice; the game goes on only after OK.</summary>
public class TermsNoticeUI : Component
{
    public Button? ServiceButton;
    public Button? OKButton;
    public Label? NoticeText;
    Action? finishCallback;

    /// <summary>Shows the privacy policy and terms shipped with the game, for a build whose table gives no web address.</summary>
    public Action? ShowShippedPolicy;

    /// <summary>Opens a web address; the platform's URL opener stands behind it.</summary>
    sealed class State
    {
        public Action<string> OpenUrl = url => Kestrel.Platform.PlatformSdk.UrlOpener.Open(url);
    }

    static State S => PerWorld<State>.Current;

    public static Action<string> OpenUrl { get => S.OpenUrl; set => S.OpenUrl = value; }

    public bool IsShown => Node.ActiveSelf;

    public void Show(Action? finish)
    {
        GameCtrl.Analytics.LogNewbieStep("guide_open_gdpr");
        // Bound here rather than when built: the notice is built before the text table is loaded.
        UICommonFun.BindText(NoticeText, "Terms_Notice_Text");
        UICommonFun.BindText(ButtonLabel(ServiceButton), "Common_Privacy");
        UICommonFun.BindText(ButtonLabel(OKButton), "Terms_Notice_OK");
        ServiceButton?.Clicked.RemoveAllListeners();
        ServiceButton?.Clicked.AddListener(ClickService);
        OKButton?.Clicked.RemoveAllListeners();
        OKButton?.Clicked.AddListener(ClickOK);
        Node.SetActive(true);
        finishCallback = finish;
    }

    static Label? ButtonLabel(Button? button) => button?.Node.Find("Text")?.GetComponent<Label>();

    public void ClickService()
    {
        string url = GameCtrl.Instance?.GetPrivateUrl() ?? "";
        if (url.Length > 0) OpenUrl(url);
        else ShowShippedPolicy?.Invoke();
    }

    public void ClickOK()
    {
        GameCtrl.Instance?.GdprCtrl?.SetPrivacyState(GDPRPrivacyState.Accept);
        finishCallback?.Invoke();
        Node.SetActive(false);
        GameCtrl.Analytics.LogNewbieStep("guide_close_gdpr");
    }
}
