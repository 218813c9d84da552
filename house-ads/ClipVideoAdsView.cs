using System;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Zenvire.Base.Service;
using static Zenvire.HouseAds.HouseAdsInfo;
using static Zenvire.HouseAds.HouseAdsInfo.AdsInfo;

namespace Zenvire.HouseAds;

/// <summary>
/// Shows a house-ads clip in its frame with the app's name beneath whenever it is enabled, and tears the images down
/// when disabled or destroyed; a tap on a clip on show sends the click and opens the app's store page (http and https
/// only). A show still waiting for its clip when the view is cleared draws nothing.
/// </summary>
public class ClipVideoAdsView : Behaviour
{
    private AdsInfo? adsInfo;
    private ClipVideoInfo? video;
    private int generation;

    /// <summary>The entry on show; null while nothing is shown.</summary>
    public AdsInfo? AdsInfo => adsInfo;

    /// <summary>The creative on show; null while nothing is shown.</summary>
    public ClipVideoInfo? Video => video;

    /// <summary>Shows a clip; does nothing when none can be had or the view was cleared meanwhile.</summary>
    public async Task ShowAd()
    {
        var show = ++generation;
        var frame = CreateImage("frame");
        var videoObject = CreateImage("video");
        var videoImage = videoObject.GetComponent<RawImage>()!;
        var frameImage = frame.GetComponent<RawImage>()!;
        var (entry, creative) = await ServiceLocator.Get<ClipVideoAdsService>()!.ShowAd(videoImage, frameImage);
        if (show != generation || IsDestroyed || videoObject.IsDestroyed || frame.IsDestroyed || entry is null) return;
        adsInfo = entry;
        video = creative;
        videoObject.Transform.LocalScale = Vector3.One;
        if (frameImage.Texture is not { } frameTexture || videoImage.Texture is not { } videoTexture) return;

        var rect = GameObject.RectTransform!;
        var layout = ClipVideoLayout.Compute(rect.Rect.Height, videoTexture.Width, videoTexture.Height, frameTexture.Width, frameTexture.Height);
        frame.Transform.LocalScale = Vector3.One;
        videoObject.Transform.LocalScale = layout.VideoScale;
        var videoRect = videoObject.RectTransform!;
        videoRect.OffsetMin = new Vector2(0, layout.H);
        videoRect.OffsetMax = new Vector2(0, layout.H);

        var label = GameObject.CreateUI("label", Transform);
        label.Transform.LocalScale = Vector3.One;
        label.RectTransform!.SizeDelta = layout.LabelSize;
        label.Transform.LocalPosition = new Vector3(0, layout.LabelY, 0);
        label.Transform.LocalRotation = Quaternion.Identity;
        var text = label.AddComponent<Text>();
        text.Font = Font.Builtin("Arial.ttf");
        text.FontSize = layout.FontSize;
        text.Color = Color.Black;
        text.Alignment = TextAnchor.UpperCenter;
        text.SupportRichText = false;
        text.RaycastTarget = false;
        text.Content = entry.AppName;
        videoObject.Transform.SetAsLastSibling();
    }

    /// <summary>Destroys the images, forgets the clip and starts preparing the next one.</summary>
    public void Clear()
    {
        generation++;
        for (var i = Transform.ChildCount - 1; i >= 0; i--) Destroy(Transform.GetChild(i).GameObject);
        adsInfo = null;
        video = null;
        if (EngineHost.Current is null) return;
        ServiceLocator.Get<ClipVideoAdsService>()?.PrepareAsync().Forget();
    }

    public void Reload()
    {
        Clear();
        ShowAd().Forget();
    }

    /// <summary>With a clip on show: sends the click and opens the store page when it is an http or https URL.</summary>
    public void OnClick()
    {
        if (adsInfo is null || video is null) return;
        ServiceLocator.Get<ClipVideoAdsService>()!.SendClickEventLog(adsInfo, video);
        var url = adsInfo.GetStoreURL();
        if (StoreUrl.IsWeb(url)) Application.OpenURL(url);
        else Engine.Debug.LogWarning($"The store page of '{adsInfo.AppID}' is not an http or https URL and is not opened.");
    }

    /// <summary>Stretches <paramref name="obj"/>'s rectangle over its parent with no offsets, centred pivot, scale one.</summary>
    public static void Streach(GameObject obj)
    {
        var rect = obj.RectTransform ?? throw new ArgumentException($"'{obj.Name}' has no rectangle.", nameof(obj));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.LocalScale = Vector3.One;
    }

    protected override void Start()
    {
        var button = GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable() => ShowAd().Forget();

    protected override void OnDisable() => Clear();

    protected override void OnDestroy() => Clear();

    private GameObject CreateImage(string name)
    {
        var go = GameObject.CreateUI(name, Transform);
        Streach(go);
        go.AddComponent<RawImage>();
        go.Transform.LocalScale = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        return go;
    }
}
