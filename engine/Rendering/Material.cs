using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>
/// How a surface is shaded: a shader kind, a colour, a main texture, an emission colour and named float, colour
/// and texture properties. "_Color", "_MainTex" and "_EmissionColor" address the built-in ones by name.
/// </summary>
public class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";

    private static Material? _default;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private Color _color = Color.White;
    private Color _emission = Color.Black;
    private Texture? _mainTexture;
    private ShaderKind _shader;

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        _shader = shader;
    }

    /// <summary>A copy of every property of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    /// <summary>A shared white lit material for renderers given none.</summary>
    public static Material Default => _default ??= new Material("Default");

    public string Name { get; set; }

    /// <summary>Changes whenever a property changes, so the backend can cache.</summary>
    public int Version { get; private set; }

    public ShaderKind Shader { get => _shader; set { _shader = value; Version++; } }
    public Color Color { get => _color; set { _color = value; Version++; } }
    public Texture? MainTexture { get => _mainTexture; set { _mainTexture = value; Version++; } }

    /// <summary>Light the surface gives off by itself, added after lighting; black is none.</summary>
    public Color EmissionColor { get => _emission; set { _emission = value; Version++; } }

    /// <summary>Transparent materials blend over what is behind them.</summary>
    public bool IsTransparent => _shader == ShaderKind.Transparent;

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; return;
            case EmissionColorProperty: EmissionColor = value; return;
        }
        _colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => _color,
        EmissionColorProperty => _emission,
        _ => _colors.TryGetValue(name, out var v) ? v : Color.White,
    };

    public bool HasColor(string name) => name is ColorProperty or EmissionColorProperty || _colors.ContainsKey(name);

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTextureProperty) { MainTexture = value; return; }
        _textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name) => name == MainTextureProperty ? _mainTexture : _textures.TryGetValue(name, out var v) ? v : null;
    public bool HasTexture(string name) => name == MainTextureProperty || _textures.ContainsKey(name);

    /// <summary>Sets every float and colour to the interpolation of <paramref name="start"/> and <paramref name="end"/> at t (clamped to 0..1); textures and the shader are taken from <paramref name="end"/> once t reaches 1, else from start.</summary>
    public void Lerp(Material start, Material end, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var from = t >= 1f ? end : start;
        _shader = from._shader;
        _mainTexture = from._mainTexture;
        foreach (var kv in from._textures) _textures[kv.Key] = kv.Value;
        _color = Color.LerpUnclamped(start._color, end._color, t);
        _emission = Color.LerpUnclamped(start._emission, end._emission, t);
        foreach (var kv in start._floats)
            _floats[kv.Key] = end._floats.TryGetValue(kv.Key, out var e) ? kv.Value + (e - kv.Value) * t : kv.Value;
        foreach (var kv in end._floats)
            if (!start._floats.ContainsKey(kv.Key)) _floats[kv.Key] = kv.Value;
        foreach (var kv in start._colors)
            _colors[kv.Key] = end._colors.TryGetValue(kv.Key, out var e) ? Color.LerpUnclamped(kv.Value, e, t) : kv.Value;
        foreach (var kv in end._colors)
            if (!start._colors.ContainsKey(kv.Key)) _colors[kv.Key] = kv.Value;
        Version++;
    }

    public void CopyPropertiesFrom(Material source)
    {
        _shader = source._shader;
        _color = source._color;
        _emission = source._emission;
        _mainTexture = source._mainTexture;
        _floats.Clear();
        _colors.Clear();
        _textures.Clear();
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        Version++;
    }

    public override string ToString() => Name;
}
