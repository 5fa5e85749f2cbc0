/*
 * Runs the sound tour in a headless world and checks that it starts at the first registered name,
 * moves on and logs no error.
 */
using Kestrel.Utils;
using Kestrel.AASound;
using TripleTray.Game.Content;
using TripleTray.Game.Content.Sounds;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content;

public class SoundTourTests : AssetTestState
{

    [Fact]
    public void TourPlaysTheSoundsInTurn()
    {
        GameContent.Register(World.Assets);
        var tour = SoundTour.Build(World);
        Host.Step(2);
        string first = tour.Current;
        Assert.Equal(GameContent.SoundNames.First(), first);
        // At most 1200 frames; the loop ends as soon as three sounds have been played.
        Assert.True(Host.StepUntil(() => tour.Played >= 3, 60 * 20));
        Assert.NotEqual(first, tour.Current);
        Host.Step(2); // an item is out of the list while its next clip loads
        Assert.NotEmpty(AASoundMgr.Instance.SoundItems);
        Assert.Empty(LinesAt(TripleTray.Engine.LogLevel.Error));
    }
}
