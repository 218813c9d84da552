using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material.</summary>
[RequireComponent(typeof(MeshFilter))]
public class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> Live = new();
    [SerializeField] private Material? _sharedMaterial;
    private Material? _instance;

    public static IReadOnlyList<MeshRenderer> AllEnabled => Live;

    /// <summary>The material shared with other renderers; changing it changes them all.</summary>
    public Material? SharedMaterial { get => _sharedMaterial; set { _sharedMaterial = value; _instance = null; } }

    /// <summary>This renderer's own copy, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (_instance is null)
            {
                _instance = _sharedMaterial is null ? new Material() : new Material(_sharedMaterial);
                _sharedMaterial = _instance;
            }
            return _instance;
        }
        set { _sharedMaterial = value; _instance = value; }
    }

    public MeshFilter? Filter => GetComponent<MeshFilter>();

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);
}
