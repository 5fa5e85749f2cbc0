/*
 * Fixes the owner of a scene state to ISceneManager, so a concrete scene supplies SceneType and
 * overrides only the callbacks it needs. The five overrides here just forward to FsmState, which
 * keeps a scene's own base calls reaching the state's handling.
 */
using Kestrel.Fsm;

namespace Kestrel.Scene;

/// <summary>A scene of the game: a state of the scene machine.</summary>
public abstract class SceneBase : FsmState<ISceneManager>
{
    /// <summary>Which scene this is.</summary>
    public abstract int SceneType { get; }

    protected internal override void OnInit(IFsm<ISceneManager> sceneOwner) => base.OnInit(sceneOwner);

    protected internal override void OnEnter(IFsm<ISceneManager> sceneOwner) => base.OnEnter(sceneOwner);

    protected internal override void OnUpdate(IFsm<ISceneManager> sceneOwner, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(sceneOwner, elapseSeconds, realElapseSeconds);

    protected internal override void OnLeave(IFsm<ISceneManager> sceneOwner, bool isShutdown) => base.OnLeave(sceneOwner, isShutdown);

    protected internal override void OnDestroy(IFsm<ISceneManager> sceneOwner) => base.OnDestroy(sceneOwner);
}
