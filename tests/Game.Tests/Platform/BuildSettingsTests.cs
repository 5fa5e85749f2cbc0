using Kestrel.Platform;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Platform;

public class BuildSettingsTests : GameTestState
{
    [Theory]
    [InlineData("Assets/Data/FeatureConfig.json", "FeatureConfig.json")]
    [InlineData("Assets/Data\\WhiteList", "WhiteList")]
    [InlineData("plain", "plain")]
    [InlineData("ends/", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void SplitFileName_gives_the_last_segment(string? path, string expected)
    {
        Assert.Equal(expected, BuildSettings.SplitFileName(path));
    }

    [Theory]
    [InlineData("a/b/c", "a/b")]
    [InlineData("a\\b/c", "a\\b")]
    [InlineData("a/b/", "a/b")]
    [InlineData("/c", "")]
    [InlineData("plain", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void SplitFilePath_drops_the_last_segment_and_its_separator(string? path, string expected)
    {
        Assert.Equal(expected, BuildSettings.SplitFilePath(path));
    }

    [Fact]
    public void The_packed_asset_matches_the_build_configuration()
    {
#if DEBUG
        Assert.True(BuildSettings.IsDebug);
#else
        Assert.False(BuildSettings.IsDebug);
#endif
        Assert.Equal(DistChannel.Google, BuildSettings.DistChannel);
        Assert.Equal(ADSType.eADSType_MAXSDK, BuildSettings.ADSType);
        Assert.Same(BuildSettings.Instance, BuildSettings.Instance);
    }

    [Fact]
    public void Values_are_read_from_the_asset_text()
    {
        var settings = BuildSettings.Parse(
            "{\"debugLogTags\":\"ads,bilog\",\"distChannel\":1,\"adsType\":2,\"fileToEncrypt\":[\"WhiteList\"],\"isDebug\":true}");
        BuildSettings.SetInstance(settings);

        Assert.True(BuildSettings.IsDebug);
        Assert.Equal("ads,bilog", BuildSettings.DebugLogTags);
        Assert.Equal(DistChannel.Apple, BuildSettings.DistChannel);
        Assert.Equal(ADSType.eADSType_ADMOB, BuildSettings.ADSType);
        Assert.Equal(new[] { "WhiteList" }, BuildSettings.GetFilesToEncrypt());

        BuildSettings.DistChannel = DistChannel.Amazon;
        Assert.Equal(DistChannel.Amazon, BuildSettings.DistChannel);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void A_broken_asset_is_logged_and_read_as_a_release_build(string json)
    {
        BuildSettings.SetInstance(BuildSettings.Parse(json));

        Assert.False(BuildSettings.IsDebug);
        Assert.Equal(DistChannel.Google, BuildSettings.DistChannel);
        Assert.Equal("", BuildSettings.DebugLogTags);
        Assert.Empty(BuildSettings.GetFilesToEncrypt());
        Assert.Single(LinesAt(LogLevel.Error));
    }
}
