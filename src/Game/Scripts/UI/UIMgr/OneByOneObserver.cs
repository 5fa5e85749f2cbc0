namespace Project.UI;

/// <summary>One arrival step of the lobby's popup queue.</summary>
public interface OneByOneObserver
{
    int OneByOnOrder { get; }

    /// <summary>Shows the step's popup or animation and calls <paramref name="NextCallBack"/> exactly once when it is over.</summary>
    void HomeUIOneByOne(OneByOneData data, Action NextCallBack);

    bool IsMustOneByOne(OneByOneData data);

    void StopOneByOne();

    void PlayEntranceAnim(Action NextCallBack);
}
