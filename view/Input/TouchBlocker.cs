using Engine;
using Engine.UI;
using Zenvire.View.UI;

namespace Zenvire.View.Input;

/// <summary>
/// A full-screen invisible overlay canvas above every ordinary canvas that swallows touches while at least one
/// <see cref="Block"/> is open. Put it on an object made with <see cref="GameObject.CreateUI"/>.
/// </summary>
public sealed class TouchBlocker : Behaviour
{
    private static readonly int DefaultSortingOrder = 9999;

    /// <summary>The graphic that catches touches; set when the blocker wakes.</summary>
    public Graphic Blocker { get; private set; } = null!;

    /// <summary>Open block requests.</summary>
    public int Count { get; private set; }

    public bool IsBlocking => Blocker.RaycastTarget;

    protected override void Awake()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = DefaultSortingOrder;
        GameObject.AddComponent<GraphicRaycaster>();
        var target = GameObject.AddComponent<InvisibleRaycastTarget>();
        target.RaycastTarget = false;
        Blocker = target;
    }

    public void Block()
    {
        Blocker.RaycastTarget = true;
        Count++;
    }

    /// <summary>Closes one request; the last one ends the blocking. Extra calls are harmless.</summary>
    public void Unblock()
    {
        Count = System.Math.Max(Count - 1, 0);
        if (Count == 0) Blocker.RaycastTarget = false;
    }
}
