using Kestrel.Event;
using Kestrel.Localization;
using Project.Logic;

namespace Project.UI;

/// <summary>The language dialog: seven languages; a choice is stored and every bound text is written again.</summary>
public class LocalizationDialogUI : UIBases
{
    public static readonly (string button, LocalizationType language)[] Buttons =
    {
        ("Btn_1", LocalizationType.en), ("Btn_2", LocalizationType.fr), ("Btn_3", LocalizationType.de),
        ("Btn_4", LocalizationType.es), ("Btn_5", LocalizationType.pt), ("Btn_6", LocalizationType.jp),
        ("Btn_7", LocalizationType.kr),
    };

    /// <summary>The child of a language's button that marks the language in use.</summary>
    public const string CurrentMark = "Current";

    public override void Initial()
    {
        base.Initial();
        var current = GameCtrl.Instance?.PlayerSettingCtrl?.LocalizationType;
        foreach (var (button, language) in Buttons)
        {
            AddButtonLisenter(button, () => SetLocalizationType(language));
            GetGameObject(button)?.Find(CurrentMark)?.SetActive(language == current);
        }
    }

    public void SetLocalizationType(LocalizationType value)
    {
        OnStartCloseUI();
        ChangeLanguage(value);
    }

    /// <summary>Stores the player's language and has every bound text and every listening view write itself again.</summary>
    public static void ChangeLanguage(LocalizationType value)
    {
        var settings = GameCtrl.Instance?.PlayerSettingCtrl;
        if (settings != null) settings.LocalizationType = value;
        // Bound labels listen on the simple bus, views on the framework's, the phone services' stand-ins (the banner) on their own.
        EventManagerSimple.Instance.Broadcast(MessageEventName.LOCALIZATION_EXCHNAGE, null, "");
        UIEventBus.Broadcast(MessageEventName.LOCALIZATION_EXCHNAGE, null, "");
        TripleTray.Sdk.Ui.StandInTexts.Refresh();
    }

    public override void OnStartCloseUI()
    {
        GetGameObject("Mask")?.SetActive(true);
        base.OnStartCloseUI();
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        GetGameObject("Mask")?.SetActive(false);
    }
}
