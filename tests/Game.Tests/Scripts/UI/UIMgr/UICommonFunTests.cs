/*
 * Checks that when an image is given two sprites in a row, the late answer to the first request
 * neither replaces the second sprite nor reaches its callback.
 */
using Kestrel.Res;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIMgr;

public class UICommonFunTests : AssetTestState
{
    [Fact]
    public void The_last_sprite_request_of_an_image_wins_over_an_older_slower_one()
    {
        var slow = new Sprite(new Texture(2, 2), name: "slow");
        var cached = new Sprite(new Texture(2, 2), name: "cached");
        World.Assets.Register(AAConst.Common_WinIcon, slow);
        World.Assets.Register(AAConst.ModelIcon, cached);
        // Loaded beforehand so that the second request is answered sooner than the first, which
        // still has to load.
        AAGameObjectPool.GetObjectByKey<Sprite>(nameof(AAConst.ModelIcon), (_, _) => { });
        Host.StepUntil(() => AAGameObjectPool.CheckObjectPreloadByKey(nameof(AAConst.ModelIcon)), 10);

        var image = new SceneNode("Icon", null, World).AddComponent<Image>();
        var answered = new List<Sprite?>();
        UICommonFun.SetImageSprite(image, nameof(AAConst.Common_WinIcon), (_, s) => answered.Add(s));
        UICommonFun.SetImageSprite(image, nameof(AAConst.ModelIcon), (_, s) => answered.Add(s));
        Host.StepUntil(() => AAGameObjectPool.CheckObjectPreloadByKey(nameof(AAConst.Common_WinIcon)), 10);
        // The slow sprite is loaded by now; two more steps give its outdated answer time to arrive
        // before the check.
        Host.Step(2);

        Assert.Same(cached, image.Sprite);
        Assert.Equal(new[] { cached }, answered);
    }
}
