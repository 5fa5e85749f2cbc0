/*
 * Checks SceneManager, which runs scenes as states of a machine made in the FsmManager passed to
 * Initialize. The current scene can't be read before that call. Time reaches the scene through
 * FsmManager.Update, not through the scene manager, and ChangeScene takes effect at once without
 * waiting for an update.
 */
using Kestrel;
using Kestrel.Fsm;
using Kestrel.Scene;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Kestrel.Scene;

public class SceneManagerTests : GameTestState
{
    sealed class Home : SceneBase
    {
        public int Entered;
        public override int SceneType => 1;
        protected internal override void OnEnter(IFsm<ISceneManager> sceneOwner) => Entered++;
    }

    sealed class Level : SceneBase
    {
        public override int SceneType => 2;
    }

    [Fact]
    public void Scenes_start_and_change_on_request()
    {
        var fsms = new FsmManager();
        var scenes = new SceneManager();
        Assert.Equal("You must initialize scene first.", Assert.Throws<KestrelException>(() => scenes.CurrentScene).Message);
        var home = new Home();
        scenes.Initialize(fsms, home, new Level());

        scenes.StartScene<Home>();
        fsms.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, scenes.CurrentSceneTime);
        scenes.ChangeScene<Level>();
        scenes.ChangeScene(typeof(Home));

        Assert.Same(home, scenes.CurrentScene);
        // Home is entered once by StartScene and once more on the way back from Level, using the
        // same instance both times.
        Assert.Equal(2, home.Entered);
        Assert.Equal(10, scenes.Priority);
        Assert.True(scenes.HasScene<Level>());
    }
}
