namespace Engine;

/// <summary>Components told by their <see cref="RectTransform"/> about size, parent and child-order changes.</summary>
internal interface IRectDimensionsListener
{
    void OnRectTransformDimensionsChange();
    void OnTransformParentChanged();
    /// <summary>A child was added, removed or moved among its siblings.</summary>
    void OnTransformChildrenChanged();
}
