/*
 * Models a node of the object world as a list of components, with the transform made in the
 * constructor as first entry, plus name, tag, layer and active flag. Later components go through
 * AddComponentInstance, which attaches and lists them before telling the World. Searches read that
 * list and walk the transform tree, passing over components whose destroy is pending. SetActive
 * changes a local flag, ActiveInHierarchy combines it with those of the ancestors, and only a
 * change in the combined result reaches the World. FinishDestroy marks the object destroyed and
 * then releases what was bound to its lifetime.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using R3;

namespace Engine;

/// <summary>A named node of the object world: a transform plus components, in a scene.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in the order of adding, with the transform at index 0, so a lookup that returns the
    /// first match favours the component added earliest.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private int _layer;
    private string _name;
    private bool _activeSelf = true;
    private CancellationTokenSource? _destroyCts;
    private Subject<Unit>? _destroySubject;
    private List<IDisposable>? _boundDisposables;

    /// <summary>Creates an object at the root of the scene being built, else of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null, false) { }

    public GameObject(string name, params Type[] components) : this(name, null, false)
    {
        foreach (var type in components) AddComponent(type);
    }

    /// <summary>
    /// The transform goes into the list directly and not through AddComponentInstance, so it
    /// neither raises ComponentChanges nor reaches World.OnComponentAdded.
    /// </summary>
    internal GameObject(string name, Transform? parent, bool rect)
    {
        _name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is null)
        {
            Scene = SceneManager.SceneForNewObjects();
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.GameObject.Scene;
            Transform.SetParentInternal(parent, false);
        }
    }

    /// <summary>Creates a UI object whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent, true);
        return go;
    }

    /// <summary>Creates an object directly under <paramref name="parent"/>.</summary>
    public static GameObject Create(string name, Transform? parent) => new(name, parent, false);

    public override string Name { get => _name; set => _name = value ?? string.Empty; }
    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public Scene Scene { get; internal set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            // The new value is stored before the callbacks, so a component reading Layer in
            // OnLayerChanged sees it. The indexed loop keeps working if a callback adds a
            // component, where a foreach over the list would throw.
            if (_layer == value) return;
            _layer = value;
            for (var i = 0; i < _components.Count; i++) _components[i].OnLayerChanged();
        }
    }
    public HideFlags HideFlags { get; set; }
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and through all its parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Walks from this object up to the root and stops at the first cleared flag. With the
            // root off and its child on, the child passes its own test but fails at the root, so
            // it is inactive.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    internal IReadOnlyList<Component> ComponentList => _components;

    /// <summary>Increases whenever a component is added to or removed from any object, so per-object caches can tell.</summary>
    internal static int ComponentChanges { get; private set; }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Cancelled when this object is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    /// <summary>Emits once and completes when this object is destroyed (at once if it already is).</summary>
    public Observable<Unit> OnDestroyAsObservable()
    {
        if (IsDestroyed) return Observable.Return(Unit.Default);
        _destroySubject ??= new Subject<Unit>();
        return _destroySubject;
    }

    /// <summary>Disposes <paramref name="disposable"/> when this object is destroyed (at once if it already is).</summary>
    public void BindDisposable(IDisposable disposable)
    {
        // FinishDestroy sets the destroyed flag first, so a disposable bound from inside another
        // one's Dispose is released here and not added to the list being enumerated.
        if (IsDestroyed) { disposable.Dispose(); return; }
        (_boundDisposables ??= new List<IDisposable>()).Add(disposable);
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // The hierarchy state is sampled on both sides of the write, because the flag can change
        // without effect. Under an inactive parent SetActive(true) goes from false to false, so
        // the World is not told, but the stored flag counts once the parent is switched on.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) EngineHost.RequireCurrent().World.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new InvalidOperationException("An object has exactly one transform.");
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Common path for adding a component instance. ObjectCloner passes false for addRequired,
    /// since it copies required components as entries of their own and would otherwise end up with
    /// two.
    /// </summary>
    internal Component AddComponentInstance(Component component, bool addRequired = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        // Requirements are added first, and recursively through AddComponent, so they are in place
        // when the World learns of the component. GetComponent passes over one whose destroy is
        // pending, so a fresh one is added in that case.
        if (addRequired)
            foreach (var required in RequireComponentAttribute.For(component.GetType()))
                if (GetComponent(required) is null) AddComponent(required);
        // Attaching and listing come before the notification, because code run from it may read
        // the component's GameObject, which throws while it is unattached.
        component.Attach(this);
        _components.Add(component);
        ComponentChanges++;
        EngineHost.RequireCurrent().World.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// T may be an interface as well as a component class, because entries are tested by type. A
    /// component drops out of the results as soon as its destroy is requested, though it stays in
    /// the list until RemoveComponentEntry takes it out.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyRequested) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyRequested) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false return the out value is null in spite of its non-nullable type, so callers
        // must test the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyRequested) results.Add(t);
    }

    /// <summary>First T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes all its descendants inactive, so the whole branch can be
        // skipped.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Goes on instead of stopping, as an inactive object can still have active ancestors:
            // with this object off and its parent on, the parent is searched.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds the first active object with that name in every loaded scene (slow: walks the world).</summary>
    public static GameObject? Find(string name)
    {
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.RootList)
            {
                var found = FindIn(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// Tests the object before its children, so a parent wins over a descendant of the same name.
    /// An inactive object ends the search of its branch.
    /// </summary>
    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var found = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>First active object with that tag in every loaded scene, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        // Gathers all matches before taking the first, so the cost is a full walk even when the
        // first object visited matches.
        var list = FindGameObjectsWithTag(tag);
        return list.Length > 0 ? list[0] : null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.RootList) CollectTagged(root, tag, results);
        return results.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.CompareTag(tag)) results.Add(go);
        for (var i = 0; i < go.Transform.ChildCount; i++) CollectTagged(go.Transform.GetChild(i).GameObject, tag, results);
    }

    /// <summary>First component of type T on any active object of the loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// The counter moves only if the entry was present, so a repeated removal does not invalidate
    /// caches that watch ComponentChanges.
    /// </summary>
    internal void RemoveComponentEntry(Component component)
    {
        if (_components.Remove(component)) ComponentChanges++;
    }

    internal void FinishDestroy()
    {
        // Set before anything is released, so callbacks that ask this object for a token, a stream
        // or a binding get the already-destroyed answer instead of registering on something about
        // to go.
        IsDestroyed = true;
        if (_boundDisposables is not null)
        {
            foreach (var d in _boundDisposables)
            {
                // Failures are logged one by one, so a throwing disposable does not keep the
                // others, the token or the stream from being handled.
                try { d.Dispose(); }
                catch (Exception e) { Debug.LogException(e); }
            }
            _boundDisposables = null;
        }
        if (_destroyCts is not null)
        {
            try { CancelOutsideContext(_destroyCts); }
            catch (AggregateException e) { Debug.LogException(e); }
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

    /// <summary>
    /// Writes the flag without telling the World. ObjectCloner uses it to hold a clone's root
    /// inactive during the build and leaves the visible change to SetActive.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;
}
