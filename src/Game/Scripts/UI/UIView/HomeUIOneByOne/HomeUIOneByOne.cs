namespace Project.UI;

/// <summary>The lobby's three arrival steps that are no entrances: the two appear-animation steps and the rating step.</summary>
public class HomeUIOneByOne
{
    public readonly RateUsOneByOne rateUs;
    public readonly EntranceOneByOne1 entrance1;
    public readonly EntranceOneByOne2 entrance2;

    public HomeUIOneByOne(HomeUI homeUI)
    {
        rateUs = new RateUsOneByOne();
        rateUs.Init();
        entrance1 = new EntranceOneByOne1();
        entrance1.Init(homeUI);
        entrance2 = new EntranceOneByOne2();
        entrance2.Init(homeUI);
    }
}
