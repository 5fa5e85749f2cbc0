using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The piggy bank dialog: the pig's coins on a bar from the starting amount to the capacity, the cycle's time
/// left and the button that breaks the pig with a purchase. Opened by the arrival it shows the won levels'
/// coins going in; opened by a tap it shows the pig as it is.
/// </summary>
public class MiniGamePiggyMainUI : UIBases
{
    public const string AnimSave = "Save", AnimSaveMax = "Save_Max", AnimMax = "Max", AnimNormal = "Normal", AnimNormalMax = "Normal_Max";
    public const float FillDelay = 1f;
    public const float FillSeconds = 1f;
    /// <summary>From this many percent above the starting amount the pig wears its badge.</summary>
    public const int BadgePercent = 20;

    public SceneNode? disCountObj;
    public Label? progressText;
    public Label? progressBeginText;
    public Label? progressLimitText;
    public Image? processBar;
    public Animator? animator;

    ShopCtrl? shopCtrl;
    MiniGamePigUIData uiData = new();
    int percent;
    bool m_Bought;
    bool m_AwaitingPurchase;
    Tween? m_Count;

    static MiniGamePigCtrl? Pig => GameCtrl.Instance?.PigCtrl;

    public int Percent => percent;

    public override void Initial()
    {
        shopCtrl = GameCtrl.Instance?.ShopCtrl;
        // The tap sound plays at once, the purchase guard decides whether anything follows.
        AddButtonLisenter("Btn_Deal", OnClickPlay, false, true);
        if (animator != null)
        {
            animator.StateCompleted -= OnStateCompleted;
            animator.StateCompleted += OnStateCompleted;
        }
    }

    public override void OnData(object? param)
    {
        var pig = Pig;
        if (pig == null) return;
        uiData = param as MiniGamePigUIData ?? new MiniGamePigUIData { coin = pig.GetCoinCount(false) };
        m_Bought = m_AwaitingPurchase = false;
        m_Count?.Kill();
        var product = pig.GetPiggyProduct();
        SetCountDownMeshProUGUI("TimeRetain", pig.GetActivityFinishLocalTime(), OnCountDownEnd);
        SetNumber(progressBeginText, pig.GetCoinMinLimit());
        SetNumber(progressLimitText, pig.GetCoinLimit());
        string price = product == null ? "" : string.IsNullOrEmpty(product.SDKLocalizedPrice) ? product.DisplayPrice : product.SDKLocalizedPrice;
        SetTextMeshProUGUI("PriceText", "Piggy_BuyBtn", price);
        SetTextMeshProUGUI("NoticeTxt", uiData.coin < pig.GetCoinLimit() ? "Piggy_Des_1" : "Piggy_Des_2");
        disCountObj?.SetActive(false);
        SetNumber(progressText, uiData.coin);
        float bar;
        if (uiData.isAuto && uiData.isMax)
        {
            disCountObj?.SetActive(true);
            percent = pig.GetFullMorePercentage();
            bar = 1f;
        }
        else if (uiData.isAuto)
        {
            percent = pig.GetMorePercentage(pig.GetCoinCount(true));
            bar = pig.GetProgress(pig.GetCoinCount(false));
        }
        else
        {
            percent = pig.GetMorePercentage(pig.GetCoinCount(true));
            disCountObj?.SetActive(percent >= BadgePercent);
            bar = pig.GetProgress(uiData.coin);
            SetNumber(progressText, pig.GetCoinCount(true));
        }
        SetTextMeshProUGUI("moreTxt", "Piggy_MorePercentage", percent + "%");
        if (processBar != null) processBar.FillAmount = bar;
        pig.CleanCoinCache();
        DelayCallFarme(1, Open);
    }

    static void SetNumber(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString();
    }

    void Open()
    {
        var pig = Pig;
        if (pig == null || animator == null) return;
        if (uiData.isAuto && uiData.isMax)
        {
            animator.Play(AnimMax);
            return;
        }
        if (!uiData.isAuto)
        {
            animator.Play(pig.isFull() ? AnimNormalMax : AnimNormal, 0f);
            return;
        }
        int max = pig.GetCoinLimit();
        int count = (int)Math.Min((long)uiData.coin + uiData.coinCache, max);
        animator.Play(count < max ? AnimSave : AnimSaveMax);
        DelayCall(FillDelay, () =>
        {
            processBar?.FillAmountTo(pig.GetProgress(count), FillSeconds).OnComplete(() =>
            {
                if (percent >= BadgePercent) disCountObj?.SetActive(true);
            });
            int from = uiData.coin;
            float shown = from;
            m_Count = Tween.To(() => shown, v =>
            {
                shown = v;
                SetNumber(progressText, (int)MathF.Round(v));
            }, count, FillSeconds);
        });
    }

    void OnStateCompleted(string state)
    {
        if (state == AnimSaveMax) SetTextMeshProUGUI("NoticeTxt", "Piggy_Des_2");
    }

    public void PlaySaveSound() => UICommonFun.PlaySound(SoundConfigEnum.au_piggy_save_coin);

    public void PlaySaveFullSound() => UICommonFun.PlaySound(SoundConfigEnum.au_piggy_save_coin_max);

    public void OnClickPlay()
    {
        UICommonFun.PlayTap();
        var pig = Pig;
        if (pig == null || m_AwaitingPurchase || IsCloseing) return;
        // Offline, or a purchase already under way: the tap does nothing.
        if (!pig.BuyPiggy(OnPurchased)) return;
        m_AwaitingPurchase = true;
    }

    void OnPurchased(bool paid)
    {
        m_AwaitingPurchase = false;
        if (!paid) return;
        // The pig is broken: the arrival goes on from the collect view, not from here.
        m_Bought = true;
        UIManager.Instance?.CloseUIView(GameViewConfigEnum.PiggyMainUI);
    }

    void OnCountDownEnd()
    {
        SetTextMeshProUGUI("TimeRetain", "countdown_finished");
        OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        m_Count?.Kill();
        base.OnCloseUI();
        if (uiData.isAuto && !m_Bought) RestartArrival();
    }

    /// <summary>Runs the lobby's arrival sequence again, whose popup this view was.</summary>
    public static void RestartArrival() =>
        UIManager.Instance?.GetUIBases<HomeUI>(GameViewConfigEnum.HomeUI)?.BeforeOneByOne();
}
