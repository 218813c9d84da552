using Engine;
using Engine.UI;
using Engine.Video;
using R3;

namespace Zenvire.HouseAds.View;

/// <summary>One game of the list: a tap opens its store page (http and https only); its looping clip plays while it is shown.</summary>
public class GameIcon : Behaviour
{
    [field: SerializeField] public Button? GameButton { get; set; }

    [field: SerializeField] public GameInfo? GameInfo { get; set; }

    /// <summary>The game's clip and the image it is drawn into (template); both optional.</summary>
    [field: SerializeField] public VideoPlayer? Clip { get; set; }

    [field: SerializeField] public RawImage? ClipImage { get; set; }

    /// <summary>Opens the game's store page when it has one that is an http or https URL.</summary>
    public void OpenURL()
    {
        var url = GameInfo?.AndroidStoreURL;
        if (string.IsNullOrEmpty(url)) return;
        if (StoreUrl.IsWeb(url)) Application.OpenURL(url);
        else Engine.Debug.LogWarning($"The store page of {GameInfo!.Title} is not an http or https URL and is not opened.");
    }

    protected override void Awake() => GameButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.OpenURL()).AddTo(this);

    protected override void OnEnable() => Clip?.Play();

    protected override void OnDisable() => Clip?.Pause();

    protected override void Update()
    {
        if (ClipImage is not null && Clip?.Texture is { } texture && !ReferenceEquals(ClipImage.Texture, texture)) ClipImage.Texture = texture;
    }
}
