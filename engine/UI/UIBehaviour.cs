namespace Engine.UI;

/// <summary>Base of UI components: receives rectangle size, parent and child-order changes.</summary>
public abstract class UIBehaviour : Behaviour, IRectDimensionsListener
{
    /// <summary>The rectangle of this object; UI components live on objects made by <see cref="GameObject.CreateUI"/>.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new System.InvalidOperationException($"'{Name}' has no RectTransform; create UI objects with GameObject.CreateUI.");

    protected virtual void OnRectTransformDimensionsChange() { }
    protected virtual void OnTransformParentChanged() { }
    protected virtual void OnTransformChildrenChanged() { }

    /// <summary>A canvas group above this object changed its alpha, interactable or raycast flags.</summary>
    protected internal virtual void OnCanvasGroupChanged() { }

    void IRectDimensionsListener.OnRectTransformDimensionsChange() => OnRectTransformDimensionsChange();
    void IRectDimensionsListener.OnTransformParentChanged() => OnTransformParentChanged();
    void IRectDimensionsListener.OnTransformChildrenChanged() => OnTransformChildrenChanged();
}
