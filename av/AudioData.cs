using System.Text.Json.Serialization;
using Engine;
using Engine.Audio;

namespace Zenvire.AV;

/// <summary>One clip of an audio master with its volume scale for one-shot playing; holds the clip once loaded.</summary>
public sealed class AudioData
{
    [SerializeField, JsonInclude] private AssetReference? assetRef;
    [SerializeField, JsonInclude] private float volume = 1f;

    public AudioData() { }

    public AudioData(AssetReference assetRef, float volume)
    {
        this.assetRef = assetRef;
        this.volume = volume;
    }

    public AssetReference? AssetRef => assetRef;
    public float Volume => volume;

    /// <summary>The load started through <see cref="AssetRef"/>, kept while the clip is held.</summary>
    [JsonIgnore] internal AssetHandle<AudioClip>? ClipHandle { get; set; }

    /// <summary>The clip once its load succeeded, else null.</summary>
    [JsonIgnore] public AudioClip? LoadedClip => ClipHandle is { Status: AssetStatus.Succeeded, IsValid: true } h ? h.Result : null;
}
