namespace Project.Logic;

/// <summary>What coins were spent on; the member name is sent to analytics.</summary>
public enum SpendCoinTargetType
{
    None = 0,
    buylife = 1,
    buy_undo = 2,
    buy_bomb = 3,
    buy_mangnifer = 4,
    buy_freeze = 5,
    buy_lightning = 6,
    buy_clock = 7,
    buy_magnet = 8,
    buy_unstuck = 9,
    buy_overtime = 10,
    create_team = 11,
}
