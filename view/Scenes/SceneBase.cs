using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.Input;

namespace Zenvire.View.Scenes;

/// <summary>
/// Base of every scene's root script. On waking it takes the data stashed for its scene and subscribes to the
/// back key at priority 0 for its lifetime; a subclass overriding <see cref="Awake"/> calls the base first.
/// </summary>
public abstract class SceneBase : Behaviour, IScene
{
    public Scene Scene => GameObject.Scene;

    public ISceneData? SceneData { get; private set; }

    protected override void Awake()
    {
        SetupSceneData();
        ObserveAndroidBackKey();
    }

    /// <summary>Takes the data stashed under this scene's name; null when nothing was stashed.</summary>
    protected virtual void SetupSceneData() =>
        SceneData = ServiceLocator.Get<SceneService>()!.PopStashedSceneData(Scene.Name);

    protected virtual void ObserveAndroidBackKey() =>
        ServiceLocator.Get<AndroidBackKeyService>()!
            .OnAndroidBackKeyDownAsObservable()
            .Subscribe(() => OnAndroidBackKeyDown(Unit.Default))
            .AddTo(this);

    public virtual void OnEnterTransitionFinished() { }

    public virtual void OnExitTransitionStarted() { }

    public virtual void OnUnload() { }

    /// <summary>A back-key press that nothing of higher priority (no dialog) took.</summary>
    public virtual void OnAndroidBackKeyDown(Unit unit) { }
}
