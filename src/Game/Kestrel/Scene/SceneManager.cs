/*
 * Wraps a single state machine whose owner is this manager and whose states are the scenes given
 * to Initialize. Initialize has to come first, because each query, start and change goes through
 * the private Fsm property, which throws while there is no machine. Shutdown destroys the machine
 * through the manager that created it and clears both fields, so later scene calls throw again.
 */
using Kestrel.Fsm;

namespace Kestrel.Scene;

/// <summary>The scene module: one machine whose states are the game's scenes, changed on request.</summary>
public sealed class SceneManager : KestrelModule, ISceneManager
{
    IFsmManager? m_FsmManager;
    IFsm<ISceneManager>? m_SceneFsm;

    public override int Priority => 10;

    /// <summary>
    /// The cast holds because Initialize accepts only SceneBase instances as states.
    /// </summary>
    public SceneBase? CurrentScene => (SceneBase?)Fsm.CurrentState;

    public float CurrentSceneTime => Fsm.CurrentStateTime;

    /// <summary>The state-machine module updates the scene machine.</summary>
    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
        // Both fields are null before Initialize and after an earlier Shutdown, so shutting down
        // then does nothing.
        if (m_FsmManager != null && m_SceneFsm != null)
        {
            m_FsmManager.DestroyFsm(m_SceneFsm);
            m_SceneFsm = null;
        }
        m_FsmManager = null;
    }

    public void Initialize(IFsmManager fsmManager, params SceneBase[] scenes)
    {
        m_FsmManager = fsmManager ?? throw new KestrelException("FSM manager is invalid.");
        m_SceneFsm = m_FsmManager.CreateFsm<ISceneManager>(this, scenes);
    }

    public void StartScene<T>() where T : SceneBase => Fsm.Start<T>();

    public void StartScene(Type sceneType) => Fsm.Start(sceneType);

    public void ChangeScene<T>() where T : SceneBase => Fsm.ChangeState<T>();

    public void ChangeScene(Type sceneType) => Fsm.ChangeState(sceneType);

    public bool HasScene<T>() where T : SceneBase => Fsm.HasState<T>();

    public bool HasScene(Type sceneType) => Fsm.HasState(sceneType);

    public T? GetScene<T>() where T : SceneBase => Fsm.GetState<T>();

    public SceneBase? GetScene(Type sceneType) => (SceneBase?)Fsm.GetState(sceneType);

    IFsm<ISceneManager> Fsm => m_SceneFsm ?? throw new KestrelException("You must initialize scene first.");
}
