using FuseArena.Engine;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers;

/// <summary>
/// A manager that serves one scene: initialised when that scene becomes loaded, released when
/// it is unloaded. The flag changes before Init or Release runs, so a nested notification
/// cannot initialise twice.
/// </summary>
public abstract class BaseSceneManager : Component, IBaseManager
{
    protected bool _inited;

    public bool IsInited => _inited;

    public virtual string? GetSceneName() => null;

    public virtual void Init() { }

    public virtual void Release() { }

    protected override void OnStart()
    {
        var scenes = EngineRuntime.Current.Scenes;
        scenes.SceneLoaded.AddListener(SceneManagerOnSceneLoaded);
        scenes.SceneUnloaded.AddListener(SceneManagerOnSceneUnloaded);
        Check();
    }

    public void Check()
    {
        bool isMyScene = EngineRuntime.Current.Scenes.Active.Name == GetSceneName();
        if (isMyScene && !_inited)
        {
            _inited = true;
            Init();
        }
        else if (!isMyScene && _inited)
        {
            _inited = false;
            Release();
        }
    }

    public void InitInternal()
    {
        if (_inited) return;
        _inited = true;
        Init();
    }

    public void ReleaseInternal()
    {
        if (!_inited) return;
        _inited = false;
        Release();
    }

    private void SceneManagerOnSceneLoaded(Scene scene)
    {
        if (scene.Name == GetSceneName()) InitInternal();
    }

    private void SceneManagerOnSceneUnloaded(Scene scene)
    {
        if (scene.Name == GetSceneName()) ReleaseInternal();
    }
}
