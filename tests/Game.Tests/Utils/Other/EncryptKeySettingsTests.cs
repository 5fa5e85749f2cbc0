/*
 * Checks where the save and config keys come from: the current BuildSettings when it names them,
 * otherwise the built-in defaults. Each test installs parsed settings through SetInstance before
 * reading a key, because the keys follow that shared instance.
 */
using Kestrel.Platform;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class EncryptKeySettingsTests : GameTestState
{

    [Fact]
    public void Without_build_keys_the_shipped_keys_apply()
    {
        BuildSettings.SetInstance(BuildSettings.Parse("{\"isDebug\":true}"));
        Assert.Equal("vqhtrmzbwkplxcjd", EncryptKeySettings.SaveKey);
        Assert.Equal("q7mz4tkv0bwr8hxn2cjp6yfd9sue3ago", EncryptKeySettings.ConfigKey);
    }

    [Fact]
    public void A_build_may_set_its_own_keys()
    {
        BuildSettings.SetInstance(BuildSettings.Parse("{\"saveKey\":\"abcdefghijklmnop\",\"configKey\":\"0123456789abcdef0123456789abcdef\"}"));
        Assert.Equal("abcdefghijklmnop", EncryptKeySettings.SaveKey);
        Assert.Equal("0123456789abcdef0123456789abcdef", EncryptKeySettings.ConfigKey);
    }

    /// <summary>
    /// The 11-character value is replaced by the default and reported as an error. The last assert
    /// keeps the rejected value itself out of the log.
    /// </summary>
    [Fact]
    public void A_key_of_the_wrong_length_is_refused_without_logging_it()
    {
        BuildSettings.SetInstance(BuildSettings.Parse("{\"saveKey\":\"shortsecret\"}"));
        Assert.Equal(EncryptKeySettings.DefaultSaveKey, EncryptKeySettings.SaveKey);
        Assert.True(Logs.Contains(LogLevel.Error, "save key has the wrong length"));
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("shortsecret"));
    }
}
