namespace TripleTray.Engine;

/// <summary>Gives every world its tween manager, made on first use.</summary>
public static class WorldTweens
{
    extension(World world)
    {
        /// <summary>The world's tweens; the manager is added as a world system the first time it is asked for.</summary>
        public TweenManager Tweens => world.GetSystem<TweenManager>() ?? world.AddSystem(new TweenManager(world));
    }
}
