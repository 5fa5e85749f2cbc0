using TripleTray.Game.Content.Sounds;

namespace TripleTray.Game.Tests.Content;

public class SoundSynthTests
{
    [Fact]
    public void Clips_made_ahead_are_made_off_the_thread_pool_and_shared()
    {
        // Names of their own, so no other test has made them; an unknown name gets a click.
        var names = Enumerable.Range(0, 40).Select(i => $"au_test_ahead_{Guid.NewGuid():N}_{i}").ToArray();
        long queued = ThreadPool.PendingWorkItemCount;
        SoundSynth.MakeAhead(names);
        // Forty jobs on the pool would hold its threads from the short answers that run there.
        Assert.True(ThreadPool.PendingWorkItemCount - queued < 20, "the clips were queued on the thread pool");

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!names.All(SoundSynth.IsMade) && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.All(names, n => Assert.True(SoundSynth.IsMade(n), n + " was not made ahead"));
        Assert.Same(SoundSynth.Shared(names[0]), SoundSynth.Shared(names[0]));
    }
}
