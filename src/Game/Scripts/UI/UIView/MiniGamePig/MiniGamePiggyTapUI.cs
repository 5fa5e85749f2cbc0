/*
 * Smashes the bought pig on a tap and hands its coins to the collect view. OnData stores the coin
 * count, Close starts the smash animation, and the animator's completion event leads to Smashed,
 * which swaps the views. The m_Smashing flag spans that wait and is reset only by the next OnData.
 */
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The bought pig waits for a tap; the tap smashes it and the collect view shows the coins.</summary>
public class MiniGamePiggyTapUI : UIBases
{
    public const string AnimClose = "Close";

    public Button? closeBtn;
    public Animator? bubbleAnim;
    int coins;
    bool m_Smashing;

    public override void Initial()
    {
        if (closeBtn != null) AddButtonLisenter(closeBtn.Node.Name, Close, false, true);
        if (bubbleAnim != null)
        {
            // Removing the handler first keeps one subscription if Initial runs again; two would
            // open the collect view twice.
            bubbleAnim.StateCompleted -= OnStateCompleted;
            bubbleAnim.StateCompleted += OnStateCompleted;
        }
    }

    public override void OnData(object? param)
    {
        coins = param is int n ? n : 0;
        m_Smashing = false;
        if (closeBtn != null) closeBtn.Interactable = true;
        GetGameObject("Txt")?.SetActive(true);
    }

    public void Close()
    {
        if (m_Smashing) return;
        m_Smashing = true;
        UICommonFun.PlayTap();
        GetGameObject("Txt")?.SetActive(false);
        if (closeBtn != null) closeBtn.Interactable = false;
        UICommonFun.PlaySound(SoundConfigEnum.au_piggy_smash);
        // With no animation to play, no completion event would come, so the views swap at once.
        if (bubbleAnim == null || !bubbleAnim.HasState(AnimClose)) Smashed();
        else bubbleAnim.Play(AnimClose, 0f);
    }

    void OnStateCompleted(string state)
    {
        if (state == AnimClose && m_Smashing) Smashed();
    }

    void Smashed()
    {
        UIManager.Instance?.CloseUIView(GameViewConfigEnum.PiggyTapUI);
        ShowUI(GameViewConfigEnum.PiggyCollectUI, coins);
    }
}
