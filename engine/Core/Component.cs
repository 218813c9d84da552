using System;
using System.Collections.Generic;
using System.Threading;
using R3;

namespace Engine;

/// <summary>A part attached to a game object. Scripts derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private CancellationTokenSource? _destroyCts;
    private Subject<Unit>? _destroySubject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Cancelled when this component or its object is destroyed (already cancelled once it is).</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    /// <summary>Emits once and completes when this component or its object is destroyed (at once if it already is).</summary>
    public Observable<Unit> OnDestroyAsObservable()
    {
        if (IsDestroyed) return Observable.Return(Unit.Default);
        _destroySubject ??= new Subject<Unit>();
        return _destroySubject;
    }

    /// <summary>Called after the object's <see cref="Engine.GameObject.Layer"/> changed.</summary>
    internal virtual void OnLayerChanged() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    internal bool HasGameObject => _gameObject is not null;
    internal bool Awoken { get; set; }

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Called when the component's object becomes active in the hierarchy or inactive.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    internal virtual void InvokeAwake() { Awoken = true; }
    internal virtual void InvokeDestroy() { }

    /// <summary>Marks the component destroyed, then cancels its token and completes its destroy stream.</summary>
    internal void FinishDestroy()
    {
        IsDestroyed = true;
        if (_destroyCts is not null)
        {
            try { CancelOutsideContext(_destroyCts); }
            catch (AggregateException e) { Debug.LogException(e, this); }
            _destroyCts.Dispose();
            _destroyCts = null;
        }
        if (_destroySubject is not null)
        {
            try
            {
                _destroySubject.OnNext(Unit.Default);
                _destroySubject.OnCompleted();
            }
            catch (Exception e) { Debug.LogException(e, this); }
            _destroySubject.Dispose();
            _destroySubject = null;
        }
    }
}
