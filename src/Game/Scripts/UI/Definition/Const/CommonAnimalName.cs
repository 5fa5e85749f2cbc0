/*
 * Gathers the animation names that UI code shares, so that views refer to one constant instead of
 * repeating a string. The values are matched as text against names defined in the animations, so
 * changing one here without changing the animation breaks the link, and the compiler cannot
 * notice. The one method turns the size of a reward row into the matching appear state.
 */
using Kestrel.Utils;

namespace Project.UI;

/// <summary>Animator state and event names that views and widgets play.</summary>
public static class CommonAnimalName
{
    public const string Show = "Show";
    public const string Hide = "Hide";
    public const string Disable = "Disable";
    public const string Appear = "Appear";
    public const string Disappear = "Disappear";
    public const string Open = "Open";
    /// <summary>
    /// Names ending in EndEventName are events marking the end of an animation, not states; passing
    /// one where a state is expected finds no such state.
    /// </summary>
    public const string OpenEndEventName = "CallOnOpenAnimationEnd";
    public const string Close = "Close";
    public const string CloseEndEventName = "CallOnCloseAnimationEnd";
    public const string ComplicatedOpen = "ComplicatedOpen";
    public const string ComplicatedClose = "ComplicatedClose";
    public const string Win = "Win";
    /// <summary>
    /// From here on several constants differ from their text: OnCover holds "Cover" and ChestLocked
    /// holds "Locked". Search for the text, not the constant's name, when looking for the
    /// animation.
    /// </summary>
    public const string OnCover = "Cover";
    public const string OnCoverEndEventName = "CallOnCoverAnimationEnd";
    public const string OnReveal = "Reveal";
    public const string OnRevealEndEventName = "CallOnRevealAnimationEnd";
    public const string OnVisible = "Visible";
    public const string OnVisibleEndEventName = "CallOnVisibleAnimationEnd";
    public const string OnInvisible = "Invisible";
    public const string OnInvisibleEndEventName = "CallOnInvisibleAnimationEnd";
    public const string ChestLocked = "Locked";
    public const string ChestUnlocked = "Unlocked";
    public const string ChestOpening = "Opening";
    public const string ChestClosing = "Closing";
    public const string ChestOpened = "Opened";
    public const string BtnZoomInOut = "ZoomInOut";
    public const string BtnSelect = "Select";
    public const string BtnUnSelect = "UnSelect";
    public const string Init = "Init";
    public const string Loop = "Loop";
    public const string FlipOpen = "FlipOpen";
    public const string FlipClose = "FlipClose";
    public const string FlipOpenQuick = "FanPai";
    public const string FlipCloseQuick = "BiPai";
    public const string AppearLeft = "AppearLeft";
    public const string AppearRight = "AppearRight";
    /// <summary>
    /// The number is the size of the whole row, not the place of a reward in it: "Appear_3" is for
    /// a row of three.
    /// </summary>
    public const string AppearRewardOne = "Appear_1";
    public const string AppearRewardTwo = "Appear_2";
    public const string AppearRewardThree = "Appear_3";
    public const string AppearRewardFour = "Appear_4";
    public const string Explode = "Explode";
    public const string Shake = "Shake";
    public const string Shake2 = "Shake_02";
    public const string ScoreAdd = "ScoreAdd";
    public const string Rotate = "Rotate";
    public const string ShowTimer = "ShowTimer";
    public const string HideTimer = "HideTimer";

    // Used by other views of this game.
    public const string Double = "Double";
    public const string Number = "Number";

    /// <summary>
    /// The text says that animations for at most 4 rewards are supported. It is logged for zero and
    /// negative counts as well, so the message alone does not prove that the row was too long.
    /// </summary>
    public const string TooManyRewardsError = "最多支持4个奖励的动画";

    /// <summary>The appear state for a row of 1 to 4 rewards; anything else logs and gives "".</summary>
    public static string GetRewardAppearAniNameByCount(int count)
    {
        // A count of 2 gives "Appear_2", while 0 or 5 reaches the default. Nothing is thrown
        // there, so callers must check for the empty name before playing it. A longer row needs a
        // new constant, a case here and a new limit in the message.
        switch (count)
        {
            case 1: return AppearRewardOne;
            case 2: return AppearRewardTwo;
            case 3: return AppearRewardThree;
            case 4: return AppearRewardFour;
            default:
                Debugger.LogDError(TooManyRewardsError);
                return "";
        }
    }
}
