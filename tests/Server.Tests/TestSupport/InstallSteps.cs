namespace TripleTray.Server.Tests.TestSupport;

/// <summary>Steps for tests that play several installs side by side: each install's club client state is its world's.</summary>
static class InstallSteps
{
    /// <summary>Runs the call with the install's world as the current one.</summary>
    public static T In<T>(GameInstall game, Func<T> read)
    {
        game.World.MakeCurrent();
        return read();
    }

    /// <summary>Steps the install (on the machine's clock as well, for its socket) until the condition holds.</summary>
    public static async Task Until(GameInstall game, Func<bool> condition, string what)
    {
        game.World.MakeCurrent();
        Assert.True(await game.StepReal(condition, 10), what);
    }
}
