using System;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Tweening;

namespace App.InGame.Views;

/// <summary>
/// The stage's camera rig: the waiting camera until the run starts, the playing camera that backs away from its
/// target as the crowd grows, the two goal cameras, and the blur on the main camera whose weight grows with the crowd.
/// </summary>
public sealed class CameraView : Behaviour
{
    /// <summary>Seconds the playing camera takes to reach a new distance.</summary>
    public const float MoveDuration = 1.5f;

    /// <summary>A crowd of this many or more gives the goal's full blur.</summary>
    public const int FullBlurPeople = 1_000_000;

    [SerializeField] public VirtualCamera? onReadyVCam;
    [SerializeField] public VirtualCamera? onPlayingVCam;
    [SerializeField] public VirtualCamera?[] onGoalGameVCams = new VirtualCamera?[2];

    /// <summary>Largest pull-back of the playing camera, in world units.</summary>
    [SerializeField] public float maxMoveDistance = 10f;

    /// <summary>Pull-back per 100 people, in world units.</summary>
    [SerializeField] public float coefMoveDistance = 1f;

    private Camera? mainCamera;
    private BlurVolume? blur;
    private Vector3 playingCameraFirstLocalPosition;
    private Tweener<Vector3>? cameraTweener;

    public Camera? MainCamera => mainCamera;

    /// <summary>The blur volume on the main camera, or null when it carries none.</summary>
    public BlurVolume? Blur => blur;

    public Vector3 PlayingCameraFirstLocalPosition => playingCameraFirstLocalPosition;

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        blur = mainCamera?.GetComponent<BlurVolume>();
        if (blur is not null) blur.Weight = 0f;
        if (onPlayingVCam is not null) playingCameraFirstLocalPosition = onPlayingVCam.Transform.LocalPosition;
    }

    protected override void OnDestroy() => cameraTweener?.Kill();

    /// <summary>The pull-back, in world units, of the playing camera for a crowd of <paramref name="peopleNum"/>.</summary>
    public float MoveDistance(BigInteger peopleNum)
    {
        var product = coefMoveDistance * 100f * maxMoveDistance;
        var limit = float.IsFinite(product) ? (int)Math.Clamp(product, 0f, 2_000_000_000f) : 0;
        var people = (int)BigInteger.Clamp(peopleNum, BigInteger.Zero, limit);
        return Math.Clamp(people / 100f * coefMoveDistance, 0f, Math.Max(0f, maxMoveDistance));
    }

    /// <summary>Moves the playing camera back along its first offset by the crowd's pull-back, over <see cref="MoveDuration"/>.</summary>
    public void UpdateOnPlayingVCam(BigInteger peopleNum)
    {
        cameraTweener?.Kill();
        cameraTweener = null;
        if (onPlayingVCam is null) return;
        var first = playingCameraFirstLocalPosition;
        var direction = first == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(first);
        cameraTweener = onPlayingVCam.Transform.TweenLocalMove(first + direction * MoveDistance(peopleNum), MoveDuration);
    }

    public void OnGameStart()
    {
        if (onReadyVCam is not null) onReadyVCam.Enabled = false;
    }

    /// <summary>The goal views: camera 0 at once, then after <paramref name="waitTimeSec"/> the blur of the crowd's size and camera 1.</summary>
    public async Task OnGoalGame(float waitTimeSec, BigInteger peopleNum)
    {
        SetEnabled(0);
        await EngineTask.Delay(TimeSpan.FromSeconds(Math.Max(0f, waitTimeSec)), cancellationToken: DestroyCancellationToken);
        UpdateBlurWeight(BlurWeight(peopleNum));
        SetEnabled(1);
    }

    /// <summary>The goal's blur weight for a crowd of <paramref name="peopleNum"/>: 0 to 1 over the first million.</summary>
    public static float BlurWeight(BigInteger peopleNum) =>
        (int)BigInteger.Clamp(peopleNum, BigInteger.Zero, FullBlurPeople) / (float)FullBlurPeople;

    public void UpdateBlurWeight(float weight)
    {
        if (blur is not null) blur.Weight = weight;
    }

    private void SetEnabled(int goalCamera)
    {
        if (onGoalGameVCams.Length > goalCamera && onGoalGameVCams[goalCamera] is { } vcam) vcam.Enabled = true;
    }
}
