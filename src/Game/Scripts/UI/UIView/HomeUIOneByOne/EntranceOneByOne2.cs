namespace Project.UI;

/// <summary>Plays the piggy bank, match race and loot adventure entrances' appear animations together.</summary>
public class EntranceOneByOne2 : EntranceOneByOne1
{
    public override int OneByOnOrder => OneByOneOrderConst.Entrance2;

    protected override IReadOnlyList<int> Orders => OneByOneEntranceData.Entrance2;
}
