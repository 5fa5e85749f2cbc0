/*
 * Checks when OnCurrentStateComplete calls back: near the end of the named state, or as soon as
 * the animator leaves it. Each test plays a state, registers the callback and then steps the host,
 * because the check advances only with the host's time.
 */
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Extension;

public class AnimatorExtensionTests : AssetTestState
{
    /// <summary>
    /// Gives the animator just the Open and Close states, so "Win" below is a state it can never
    /// enter.
    /// </summary>
    Animator Make()
    {
        var node = new SceneNode("Anim", null, World);
        node.AddComponent<RectTransform>();
        return node.AddComponent<Animator>().AddStandardStates(CommonAnimalName.Open, CommonAnimalName.Close);
    }

    [Fact]
    public void It_calls_back_once_near_the_end_of_the_state()
    {
        var animator = Make();
        int calls = 0;
        animator.Play(CommonAnimalName.Open);
        animator.OnCurrentStateComplete(CommonAnimalName.Open, () => calls++);
        // The first check after 0.2 seconds rules out an early call. By 0.5 seconds in total the
        // callback must have run, and only once.
        Host.StepSeconds(0.2f);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Leaving_the_state_early_calls_back_and_a_state_never_entered_never_does()
    {
        var animator = Make();
        int left = 0, never = 0;
        animator.Play(CommonAnimalName.Open);
        animator.OnCurrentStateComplete(CommonAnimalName.Open, () => left++);
        animator.OnCurrentStateComplete("Win", () => never++);
        Host.Step(3);
        // Switching to Close after three steps leaves Open long before its end, which must count
        // as completion.
        animator.Play(CommonAnimalName.Close);
        Host.Step(2);
        Assert.Equal(1, left);
        // Even a deactivated node followed by a full second must not trigger the callback that
        // waits for "Win".
        animator.Node.SetActive(false);
        Host.StepSeconds(1f);
        Assert.Equal(0, never);
    }
}
