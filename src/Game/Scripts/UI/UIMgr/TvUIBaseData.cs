using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;

namespace Project.UI;

/// <summary>One view's settings, taken from its row of the view table.</summary>
public class TvUIBaseData
{
    public int ViewID;
    public int ViewType;
    public string ViewPath = string.Empty;
    public bool WithBlackMask;
    public bool BlackMaskIsClose;
    public bool IsRecycleOnClose;
    public bool ReceiveEvent;

    /// <summary>The view asset's address, looked up under the id's name; "" (logged) when the table lacks it.</summary>
    public string Address
    {
        get
        {
            string name = ((GameViewConfigEnum)ViewID).ToString();
            string address = AAConst.GetUIAddress(name);
            if (string.IsNullOrEmpty(address)) Debugger.LogDError("Address is empty of ViewID: " + name);
            return address;
        }
    }

    /// <summary>Only the value 1 reads as yes; a view without the dark mask never closes on a mask tap.</summary>
    public static TvUIBaseData Convent(GameViewConfig row) => new()
    {
        ViewID = (int)row.UIId,
        ViewType = row.UIType,
        ViewPath = row.UIPath ?? string.Empty,
        WithBlackMask = row.WithBlackMask == 1,
        IsRecycleOnClose = row.IsRecycleAfterClose == 1,
        ReceiveEvent = row.ReceiveEvent == 1,
        BlackMaskIsClose = row.WithBlackMask == 1 && row.BlackMaskIsClose == 1,
    };
}
