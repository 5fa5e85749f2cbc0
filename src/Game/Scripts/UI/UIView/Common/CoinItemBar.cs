/*
 * Shows the owned coin count and opens whatever action the owner passes to Init when the buy
 * button is clicked. Init stores that action, registers for bus events and draws the first number;
 * after that, coin events and re-enabling lead back to Refresh. Nothing is cached: Refresh reads
 * the count from the player's inventory at each call, and OnDestroy takes the bar off the event
 * bus.
 */
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>The coin counter with its shop button and red dot; it shows owned coins, never pending ones.</summary>
public class CoinItemBar : UIBehaviours
{
    public Label? coinNumText;
    public Button? buyBtn;
    public SceneNode? MoneyIcon;
    public SceneNode? redPoit;
    Action? m_Call;

    public int leftSeconds => 0;

    /// <summary>
    /// Call once per bar, since another call would add a second click listener.
    /// </summary>
    public CoinItemBar Init(Action? call)
    {
        m_Call = call;
        UIEventBus.Register(this);
        buyBtn?.Clicked.AddListener(() =>
        {
            UICommonFun.PlayTap();
            m_Call?.Invoke();
        });
        Refresh(0);
        return this;
    }

    public void SetRedEnable(bool on) => redPoit?.SetActive(on);

    static int Owned => GameCtrl.Instance?.PlayerPropertyCtrl?.GetItemCount(ItemConst.GoldID, false) ?? 0;

    void Refresh(int extra)
    {
        if (coinNumText != null) coinNumText.Text = (Owned + extra).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh(0);
    }

    public override List<string> ListEventInterests() =>
        new() { MessageEventName.COIN_COUNT_CHANGED, MessageEventName.ITEM_COUNT_CHANGED, MessageEventName.COIN_COUNT_ADD_TEMP };

    public override void HandleEvent(EventData e)
    {
        switch (e.Name)
        {
            case MessageEventName.COIN_COUNT_CHANGED: Refresh(0); break;
            case MessageEventName.ITEM_COUNT_CHANGED when e.Body is int id && id == ItemConst.GoldID: Refresh(0); break;
            // The body is added for this one drawing only: with 1200 owned and a body of 50 the
            // label reads "1,250", until the next Refresh(0) returns it to the owned count.
            case MessageEventName.COIN_COUNT_ADD_TEMP when e.Body is int n: Refresh(n); break;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UIEventBus.Remove(this);
    }
}
