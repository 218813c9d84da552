using System.Collections.Generic;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes pointer input to the UI of its scene; keep one per scene. While disabled, that scene's canvases
/// get no pointer events. Also holds the selected object.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    private GameObject? _selected;
    private bool _selecting;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    [field: SerializeField] public int PixelDragThreshold { get; set; } = 10;

    public GameObject? CurrentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The enabled event system of the active scene, else the first enabled one.</summary>
    public static EventSystem? Current
    {
        get
        {
            var ui = UISystem.Existing;
            if (ui is null) return null;
            var active = SceneManager.GetActiveScene();
            EventSystem? first = null;
            foreach (var es in ui.EventSystems)
            {
                if (es.GameObject.Scene == active) return es;
                first ??= es;
            }
            return first;
        }
    }

    protected override void OnEnable()
    {
        var list = UISystem.Current.EventSystems;
        foreach (var other in list)
            if (other.GameObject.Scene == GameObject.Scene)
                Debug.LogWarning($"Scene '{GameObject.Scene.Name}' has more than one event system ('{other.Name}', '{Name}'); only one is needed.");
        list.Add(this);
    }

    protected override void OnDisable()
    {
        UISystem.Current.EventSystems.Remove(this);
        UISystem.Current.Input.ReleaseAll(this);
    }

    /// <summary>
    /// True when this scene's UI takes input: the scene has an enabled event system. Canvases of the persistent
    /// area belong to no scene's life, so they take input whenever any event system is enabled.
    /// </summary>
    internal static bool SceneHasInput(Scene scene)
    {
        var ui = UISystem.Existing;
        if (ui is null) return false;
        foreach (var es in ui.EventSystems)
            if (es.GameObject.Scene == scene || scene == SceneManager.PersistentScene) return true;
        return false;
    }

    /// <summary>Selects <paramref name="selected"/> (null clears), sending deselect and select events.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? data = null)
    {
        if (_selecting) return;
        if (selected == CurrentSelectedGameObject) return;
        _selecting = true;
        try
        {
            data ??= new BaseEventData(this);
            var old = CurrentSelectedGameObject;
            ExecuteEvents.Execute(old, data, ExecuteEvents.DeselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SelectHandler);
        }
        finally { _selecting = false; }
    }

    /// <summary>Every UI object under the pointer whose scene takes input, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.Position, results);

    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var ui = UISystem.Existing;
        if (ui is null) return;
        var sorted = ui.Sorted;
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            if (canvas.GetComponent<GraphicRaycaster>() is not { IsActiveAndEnabled: true } raycaster) continue;
            if (!SceneHasInput(canvas.GameObject.Scene)) continue;
            raycaster.Raycast(screen, results);
        }
    }

    /// <summary>Whether the pointer (finger id; 0 is the mouse) is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) => UISystem.Current.Input.IsOver(pointerId);
}
