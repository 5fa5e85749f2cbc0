/*
 * Pins how DefaultLogHelper treats a framework log level: four levels become a line on the engine
 * channel of the same name, and the rest become a KestrelException.
 */
using Kestrel;
using KestrelHost;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.KestrelHost.Log;

public class DefaultLogHelperTests : GameTestState
{
    [Theory]
    [InlineData(KestrelLogLevel.Debug, LogLevel.Debug)]
    [InlineData(KestrelLogLevel.Info, LogLevel.Info)]
    [InlineData(KestrelLogLevel.Warning, LogLevel.Warning)]
    [InlineData(KestrelLogLevel.Error, LogLevel.Error)]
    public void Writes_each_level_to_its_engine_channel(KestrelLogLevel level, LogLevel channel)
    {
        new DefaultLogHelper().Log(level, "text");

        // Comparing the whole list also proves that nothing else was logged.
        Assert.Equal(new[] { (channel, "text") }, Logs.Lines);
    }

    /// <summary>
    /// The cast value 9 is outside the levels named here and takes the same path as Fatal: the log
    /// text becomes the exception's message.
    /// </summary>
    [Theory]
    [InlineData(KestrelLogLevel.Fatal)]
    [InlineData((KestrelLogLevel)9)]
    public void Fatal_and_unknown_levels_throw_with_the_text(KestrelLogLevel level)
    {
        var e = Assert.Throws<KestrelException>(() => new DefaultLogHelper().Log(level, "Event manager is invalid."));
        Assert.Equal("Event manager is invalid.", e.Message);
    }
}
