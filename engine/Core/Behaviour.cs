using System;

namespace Engine;

/// <summary>
/// A component with an enabled flag and frame hooks. Hooks run on the main thread: Awake inside
/// AddComponent or Instantiate (once the object is active), Start before the component's first update,
/// OnDestroy at the end of the frame the destroy was requested in.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal bool Started;
    internal bool PendingStart;
    internal bool EnabledCalled;
    internal readonly HookMask Hooks;

    protected Behaviour() => Hooks = HookMask.For(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (HasGameObject && !IsDestroyed) EngineHost.RequireCurrent().World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledCalled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallPause(bool paused) => OnApplicationPause(paused);
    internal void CallFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallQuit() => OnApplicationQuit();

    /// <summary>Which per-frame hooks a type overrides, so the loop skips empty ones.</summary>
    internal readonly struct HookMask
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HookMask> Cache = new();

        public bool Update { get; init; }
        public bool FixedUpdate { get; init; }
        public bool LateUpdate { get; init; }

        public static HookMask For(Type type) => Cache.GetOrAdd(type, static t => new HookMask
        {
            Update = Overrides(t, nameof(Behaviour.Update)),
            FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
            LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
        });

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }
}
