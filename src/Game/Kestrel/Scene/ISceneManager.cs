/*
 * Lets callers start, change and look up scenes by type, and also serves as the owner type of the
 * scene machine, so each scene's callbacks receive an IFsm<ISceneManager>.
 */
using Kestrel.Fsm;

namespace Kestrel.Scene;

public interface ISceneManager
{
    SceneBase? CurrentScene { get; }

    float CurrentSceneTime { get; }

    void Initialize(IFsmManager fsmManager, params SceneBase[] scenes);

    void StartScene<T>() where T : SceneBase;

    void StartScene(Type sceneType);

    void ChangeScene<T>() where T : SceneBase;

    void ChangeScene(Type sceneType);

    bool HasScene<T>() where T : SceneBase;

    bool HasScene(Type sceneType);

    T? GetScene<T>() where T : SceneBase;

    SceneBase? GetScene(Type sceneType);
}
