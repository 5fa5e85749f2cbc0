/*
 * Tests preloading in steps: a PreloadStep holds a list of items, and the pool runs it, credits
 * items as their loads complete, and calls the step back once at the end. The pool runs one step
 * per PreloadType at a time and frees the type when the step finishes or times out. Items asking
 * for a scene node leave instances parked in the pool, while typed items leave a cached asset. The
 * last two tests check the counting alone, without the pool.
 */
using Kestrel.Res;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.AssetAddress;

public class PreloadStepTests : AssetTestState
{
    /// <summary>
    /// A is used for scene node items and B for text assets, which is why items on B also pass
    /// typeof(string).
    /// </summary>
    const string A = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";
    const string B = "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb";

    static PreloadStep Step(PreloadType type, params PreloadInfo[] items)
    {
        var step = new PreloadStep(type);
        step.preloadList.AddRange(items);
        return step;
    }

    [Fact]
    public void CountedItemReusesOneParkedInstanceAndFinishesAtOnce()
    {
        AddTemplate(A);
        SceneNode? first = null;
        AAGameObjectPool.GetGameObject(A, go => first = go);
        Host.Step();
        // Leaves exactly one parked instance, the starting point this test needs.
        AAGameObjectPool.RecycleGameObject(first);

        int itemDone = 0, stepDone = 0;
        // Six are asked for and one is parked. That one is enough to bring readyCount to 6, so no
        // new instance is made and InactiveCount stays 1. Everything happens inside
        // PreloadSomething, without a step, and each callback runs once.
        var step = Step(PreloadType.InLoading, new PreloadInfo(A, 6, () => itemDone++));
        step.callback = () => stepDone++;
        AAGameObjectPool.PreloadSomething(step);

        Assert.Equal(1, itemDone);
        Assert.Equal(1, stepDone);
        Assert.Equal(6, step.preloadList[0].readyCount);
        Assert.Equal(1, AAGameObjectPool.InactiveCount(A));
        Assert.Null(AAGameObjectPool.GetRunningStep(PreloadType.InLoading));
    }

    [Fact]
    public void ProgressRisesAsItemsArriveAndNewInstancesEndParked()
    {
        AddTemplate(A);
        World.Assets.Register(B, "clip");
        var step = Step(PreloadType.InLoading, new PreloadInfo(A, 2), new PreloadInfo(B, typeof(string)));
        bool done = false;
        step.callback = () => done = true;
        AAGameObjectPool.PreloadSomething(step);
        // Nothing was parked or cached, so neither item can be credited before the first step.
        Assert.Equal(0f, step.GetProgress());
        Host.Step();
        Assert.True(done);
        Assert.Equal(1f, step.GetProgress());
        Assert.True(step.IsFinished());
        Assert.False(step.IsFailed);
        // With no parked instance to reuse, a count of 2 really makes two, and both are put away
        // instead of staying active.
        Assert.Equal(2, AAGameObjectPool.InactiveCount(A));
        Assert.True(AAGameObjectPool.CheckObjectPreloadByAddress(B));
    }

    [Fact]
    public void TwoItemsOfOneAddressAreBothCreditedPerCompletion()
    {
        World.Assets.Register(B, "x");
        // Credit is given by address, not by item, so two completions can each count towards both
        // entries. That is why the check below is for at least 1 and not for exactly 1.
        var step = Step(PreloadType.Home, new PreloadInfo(B, typeof(string)), new PreloadInfo(B, typeof(string)));
        AAGameObjectPool.PreloadSomething(step);
        Host.Step();
        // Two loads of one address: the first credits both items, the second overshoots them.
        Assert.All(step.preloadList, i => Assert.True(i.readyCount >= 1));
    }

    [Fact]
    public void StepOfARunningTypeAndEmptyStepAreIgnored()
    {
        var running = Step(PreloadType.InGame, new PreloadInfo(A)); // no template: stays running
        AAGameObjectPool.PreloadSomething(running);
        bool other = false, empty = false;
        var second = Step(PreloadType.InGame, new PreloadInfo(B, typeof(string)));
        // B gets registered below, so this step could finish if it were accepted; its silent
        // callback shows that it was turned away and not queued.
        second.callback = () => other = true;
        var none = Step(PreloadType.Home);
        none.callback = () => empty = true;
        World.Assets.Register(B, "b");
        AAGameObjectPool.PreloadSomething(second);
        // A step without items is dropped: its callback does not run and its type is not taken.
        AAGameObjectPool.PreloadSomething(none);
        Host.Step(3);
        Assert.False(other);
        Assert.False(empty);
        Assert.Same(running, AAGameObjectPool.GetRunningStep(PreloadType.InGame));
        Assert.Null(AAGameObjectPool.GetRunningStep(PreloadType.Home));
    }

    [Fact]
    public void StepThatCannotFinishTimesOutAsFailedAndFreesItsType()
    {
        // Nothing is registered, so neither item can complete and only the timeout can end the
        // step.
        var step = Step(PreloadType.InLoading, new PreloadInfo(A), new PreloadInfo("", typeof(string)));
        int calls = 0;
        step.callback = () => calls++;
        AAGameObjectPool.PreloadSomething(step);
        // Stops half a second short of the limit; the one second added later carries the step past
        // it.
        Host.StepSeconds(PreloadStep.TIME_OUT - 0.5f);
        Assert.Equal(0, calls);
        Assert.False(step.IsFinished());

        Host.StepSeconds(1f);
        Assert.Equal(1, calls);
        Assert.True(step.IsFailed);
        // A timeout also makes IsFinished true although progress stays below 1, so a caller has to
        // read IsFailed to tell success from giving up.
        Assert.True(step.IsFinished());
        Assert.True(step.GetProgress() < 1f);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("timed out"));
        Assert.Null(AAGameObjectPool.GetRunningStep(PreloadType.InLoading));

        // Waits a whole further timeout to show that the callback does not come again.
        Host.StepSeconds(PreloadStep.TIME_OUT);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0, 2, 0f)]
    [InlineData(1, 2, 0.5f)]
    [InlineData(2, 2, 1f)]
    public void ProgressCountsFinishedItems(int finished, int items, float expected)
    {
        var step = new PreloadStep(PreloadType.Home);
        for (int i = 0; i < items; i++)
        {
            var info = new PreloadInfo(A);
            // One call completes an item made without a count. With 1 of 2 items finished,
            // progress is 1 / 2 = 0.5.
            if (i < finished) info.FinishOne();
            step.preloadList.Add(info);
        }
        Assert.Equal(expected, step.GetProgress());
        Assert.Equal(expected == 1f, step.IsFinished());
    }

    [Fact]
    public void OvershotItemDoesNotCountAsFinished()
    {
        var info = new PreloadInfo(A);
        info.FinishOne();
        info.FinishOne();
        // One item was needed and two were credited. Finished means an exact match, so going past
        // the count does not qualify.
        Assert.False(info.IsFinished());
    }
}
