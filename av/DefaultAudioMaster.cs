using System;
using System.Collections.Generic;
using System.Text.Json.Serialization;
using Engine;

namespace Zenvire.AV;

/// <summary>A stored list of music and effect clips and the mixer they play through; an id is the index into its list.</summary>
public sealed class DefaultAudioMaster
{
    [SerializeField, JsonInclude] private AssetReference? mixer;
    [SerializeField, JsonInclude] private AudioData[] bgm = [];
    [SerializeField, JsonInclude] private AudioData[] se = [];

    public AssetReference? MixerReference => mixer;
    public IReadOnlyList<AudioData> BGMs => bgm;
    public IReadOnlyList<AudioData> SEs => se;
    public int BGMCount => bgm.Length;
    public int SECount => se.Length;

    public void Initialize(AssetReference mixer, AudioData[] bgm, AudioData[] se)
    {
        this.mixer = mixer;
        this.bgm = bgm ?? throw new ArgumentNullException(nameof(bgm));
        this.se = se ?? throw new ArgumentNullException(nameof(se));
    }
}
