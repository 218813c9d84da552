using System;

namespace Engine.Rendering;

/// <summary>
/// Something drawn with material slots. <see cref="SharedMaterials"/> are shared with other renderers; reading
/// <see cref="Material"/> or <see cref="Materials"/> replaces the shared ones with this renderer's own copies once.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material?[] _materials = [null];
    private bool[] _owned = [false];

    /// <summary>Slot 0, shared; setting it drops this renderer's own copy of slot 0.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            EnsureSlots(1);
            _materials[0] = value;
            _owned[0] = false;
            OnMaterialsChanged();
        }
    }

    /// <summary>This renderer's own copy of slot 0, made from the shared material on first use.</summary>
    public Material Material
    {
        get
        {
            EnsureSlots(1);
            return OwnSlot(0);
        }
        set
        {
            EnsureSlots(1);
            _materials[0] = value;
            _owned[0] = true;
            OnMaterialsChanged();
        }
    }

    /// <summary>A copy of the slot array; assigning replaces all slots with shared materials.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])(value ?? []).Clone();
            _owned = new bool[_materials.Length];
            OnMaterialsChanged();
        }
    }

    /// <summary>This renderer's own copies of every slot (made on first use); assigning takes the array's materials as its own.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (var i = 0; i < result.Length; i++) result[i] = OwnSlot(i);
            return result;
        }
        set
        {
            _materials = (Material?[])(value ?? []).Clone();
            _owned = new bool[_materials.Length];
            Array.Fill(_owned, true);
            OnMaterialsChanged();
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The material drawn in a slot without copying it; null draws nothing there.</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Called after a slot's material was replaced.</summary>
    private protected virtual void OnMaterialsChanged() { }

    private Material OwnSlot(int i)
    {
        // Copies made by Instantiate get the slots but not the ownership, so they make their own instances.
        if (_owned.Length != _materials.Length) Array.Resize(ref _owned, _materials.Length);
        if (!_owned[i] || _materials[i] is null)
        {
            var src = _materials[i];
            _materials[i] = src is null ? new Material() : new Material(src) { Name = src.Name + " (Instance)" };
            _owned[i] = true;
            OnMaterialsChanged();
        }
        return _materials[i]!;
    }

    private void EnsureSlots(int n)
    {
        if (_owned.Length != _materials.Length) Array.Resize(ref _owned, _materials.Length);
        if (_materials.Length >= n) return;
        Array.Resize(ref _materials, n);
        Array.Resize(ref _owned, n);
    }
}
