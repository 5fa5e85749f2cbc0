/*
 * Marks the rating popup as shown for the current main level and, on confirmation, opens the store
 * page. ShowRateUs takes the address for the running channel, checks it against the configured
 * hosts, and after a short delay records the rating, opens the page and starts the close. The
 * close button and a confirmed rating both end in OnCloseUI, which runs the callback that OnData
 * received.
 */
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>Asks the player to rate the game in the store; the arrival sequence goes on when it closes.</summary>
public class RateUsDialogUI : UIBases
{
    public const float OpenDelay = 0.2f;

    sealed class State
    {
        public Action<string> OpenUrl = url => Kestrel.Platform.PlatformSdk.UrlOpener.Open(url);
    }

    static State S => PerWorld<State>.Current;

    /// <summary>How a store page is opened; tests record it.</summary>
    public static Action<string> OpenUrl { get => S.OpenUrl; set => S.OpenUrl = value; }

    public Action? closeAction;

    public override void Initial() => AddButtonLisenter("Btn_Confirm", ShowRateUs, true, true);

    public override void OnData(object? param)
    {
        // A param that is not an Action leaves this null, and closing then calls nothing.
        closeAction = param as Action;
        int level = GameCtrl.Instance?.GetMainCurrentLevel() ?? 1;
        World.Storage?.Preferences.SetInt(string.Format(RateUsOneByOne.ShownKeyFormat, level), 1);
    }

    public override void OnCloseUI()
    {
        base.OnCloseUI();
        // The field is emptied before the call, so a callback that leads to another close cannot
        // run twice. The base call has already unregistered the view by then.
        var action = closeAction;
        closeAction = null;
        action?.Invoke();
    }

    public void ShowRateUs()
    {
        UICommonFun.PlayTap();
        string url = StoreAddress();
        if (!IsAllowedStoreUrl(url, FeatureConfigMgr.GetValueListByKey<string>(FeatureConfigEnum.RateUs_StoreHosts)))
        {
            if (!string.IsNullOrEmpty(url)) Debugger.LogError("RateUs", "refused to open a rating address outside the store hosts: " + url);
            return;
        }
        DelayCall(OpenDelay, () =>
        {
            World.Storage?.Preferences.SetInt(RateUsOneByOne.RatedKey, 1);
            OpenUrl(url);
            OnStartCloseUI();
        });
    }

    /// <summary>
    /// Other channels give an empty address, which ShowRateUs refuses without logging.
    /// </summary>
    static string StoreAddress() => Kestrel.Platform.PlatformManager.GetSDKType() switch
    {
        Kestrel.Platform.DistChannel.Apple => FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.RateUs_AppleUrl) ?? "",
        Kestrel.Platform.DistChannel.Google => FeatureConfigMgr.GetValueByKey<string>(FeatureConfigEnum.RateUs_GoogleUrl) ?? "",
        _ => "",
    };

    /// <summary>The table's address may be replaced from afar: only a secure link to one of the allowed store hosts is opened.</summary>
    public static bool IsAllowedStoreUrl(string? url, IReadOnlyCollection<string>? hosts)
    {
        if (string.IsNullOrWhiteSpace(url) || hosts == null || hosts.Count == 0) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps) return false;
        if (!string.IsNullOrEmpty(uri.UserInfo)) return false;
        // The whole host must match, ignoring case: a subdomain of a listed host is refused unless
        // it is listed itself.
        return hosts.Any(h => string.Equals(uri.IdnHost, h.Trim(), StringComparison.OrdinalIgnoreCase));
    }
}
