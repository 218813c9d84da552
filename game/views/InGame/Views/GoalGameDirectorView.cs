using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using App.InGame.Data;
using Engine;
using Engine.Tweening;

namespace App.InGame.Views;

/// <summary>
/// The goal's scenery: the switch to the large landscape for big crowds, the next planet's preview over the scene, the
/// objects of the planet's landscape that rise out of the ground by crowd size, the copies of soldiers left standing
/// while the tower goes up, and the cloud layer. Objects it places are its children, except the copies, which stand on
/// their own; all of them, the later placements and the removals of temporary objects end with it.
/// </summary>
public sealed class GoalGameDirectorView : Behaviour
{
    /// <summary>A crowd above this many switches to the large landscape.</summary>
    public const int BigLandscapePeople = 300;

    /// <summary>The child of the large landscape that takes the current planet.</summary>
    public const string PlanetHolderName = "Planet";

    /// <summary>How far above the view the next planet's preview appears.</summary>
    public const float NextPlanetHeight = 250f;

    public const float NextPlanetScale = 3f;
    public const float NextPlanetGrowSeconds = 2f;
    public const float RiseSeconds = 4f;
    public const float GrowSeconds = 2f;

    private static readonly Vector3[] Offsets = [new(0, 20, 0), new(0, 40, 0), new(0, 60, 0), new(0, 90, 0)];
    private static readonly float[] DestroyTimes = [1.35f, 2.0f];

    /// <summary>Entry 0: the ordinary landscape; entry 1: the large landscape, with a child named "Planet".</summary>
    [SerializeField] public List<GameObject> landscapes = [];

    /// <summary>The planet under the scene; the landscape switch rescales it by the crowd.</summary>
    [SerializeField] public Transform? planetTransform;

    [SerializeField] public Transform? cloudsTransform;

    /// <summary>Per planet, by <see cref="PlanetType"/> value, the templates that rise out of the ground (four each).</summary>
    [SerializeField] public PlanetLandScapes[] landScapes = [];

    /// <summary>Copies of soldiers left on the ground while the tower goes up.</summary>
    [SerializeField] public List<GameObject> StayGroundPersons = [];

    /// <summary>How far a rising object sinks while it grows.</summary>
    [SerializeField] public float downDistance = 40f;

    [SerializeField] public PlanetMasterData? planetMasterData;

    private Vector3 Offset => new(0, downDistance + 40f, 0);

    /// <summary>
    /// After <paramref name="landscapeSwapTimeSec"/> seconds shows the large landscape for a crowd above
    /// <see cref="BigLandscapePeople"/> (the current planet under it), the ordinary one otherwise, and scales the planet
    /// by (1.01 − <paramref name="peopleNumNormal"/>) × 10.
    /// </summary>
    public async Task SwitchLandscapeAsync(float landscapeSwapTimeSec, BigInteger peopleNum, PlanetType currentPlanetType, float peopleNumNormal)
    {
        await EngineTask.Delay(Seconds(landscapeSwapTimeSec), false, DestroyCancellationToken);
        var big = peopleNum > BigLandscapePeople;
        if (landscapes.Count > 0) landscapes[0].SetActive(!big);
        if (landscapes.Count > 1) landscapes[1].SetActive(big);
        if (big)
        {
            var holder = PlanetHolder();
            var planet = EngineHost.RequireCurrent().Assets.Instantiate(PlanetTemplate(currentPlanetType).Address, holder);
            planet.Transform.LocalPosition = Vector3.Zero;
        }
        if (planetTransform is not null) planetTransform.LocalScale *= (1.01f - peopleNumNormal) * 10f;
    }

    /// <summary>After <paramref name="waitTimeSec"/> seconds grows the preview of <paramref name="currentPlanetType"/> high over the scene.</summary>
    public async Task<GameObject> GenerateNextPlanetAsync(float waitTimeSec, PlanetType currentPlanetType)
    {
        await EngineTask.Delay(Seconds(waitTimeSec), false, DestroyCancellationToken);
        var template = EngineHost.RequireCurrent().Assets.Instantiate(PlanetTemplate(currentPlanetType).Address, LargeLandscape());
        if (template.Transform.ChildCount == 0)
        {
            Destroy(template);
            throw new InvalidOperationException($"The planet template of {currentPlanetType} has no preview.");
        }
        var preview = template.Transform.GetChild(0);
        preview.SetParent(Transform, true);
        Destroy(template);
        preview.LocalPosition += Vector3.UnitY * NextPlanetHeight;
        preview.LocalScale = Vector3.Zero;
        _ = preview.TweenScale(NextPlanetScale, NextPlanetGrowSeconds).SetLink(preview.GameObject);
        return preview.GameObject;
    }

    /// <summary>Drops the cloud layer from high above the tower to a height and size that shrink as the crowd grows.</summary>
    public async Task PlayCloudAnimationAsync(float totalHeight, float duration, float cameraSwapTimeSec, float peopleNumNormal)
    {
        await EngineTask.Delay(Seconds(cameraSwapTimeSec), false, DestroyCancellationToken);
        if (cloudsTransform is not { } clouds) return;
        var c1 = Math.Clamp(peopleNumNormal * 3f, 0f, 2f);
        var c2 = Math.Clamp(peopleNumNormal, 0f, 1f);
        clouds.LocalScale = Vector3.Zero;
        clouds.LocalPosition = clouds.LocalPosition with { Y = 2f * totalHeight };
        _ = clouds.TweenLocalMoveY((2f - c1) * totalHeight, duration).SetEase(Ease.OutCubic).SetLink(clouds.GameObject);
        _ = Tween.Sequence()
            .Append(clouds.TweenScale(1f, duration / 6f).SetEase(Ease.OutCubic))
            .Append(clouds.TweenScale(1f - c2, duration * 4f / 6f).SetEase(Ease.OutCubic))
            .SetLink(clouds.GameObject);
    }

    /// <summary>Leaves a copy of <paramref name="person"/> standing where it is, upright and on its own.</summary>
    public void InstantiateStayGroundPersons(GameObject person)
    {
        ArgumentNullException.ThrowIfNull(person);
        StayGroundPersons.Add(Instantiate(person, person.Transform.Position, Quaternion.Identity));
    }

    public void DestroyStayGroudPersons()
    {
        foreach (var person in StayGroundPersons)
            if (person is { IsDestroyed: false }) Destroy(person);
        StayGroundPersons.Clear();
    }

    /// <summary>The copies have no parent, so they stand in the scene that was active; a cinematic cut short leaves them, and they go with the view.</summary>
    protected override void OnDestroy() => DestroyStayGroudPersons();

    /// <summary>
    /// Raises objects of the planet's landscape around <paramref name="leaderPos"/>: over the border all four in turn;
    /// otherwise more and higher the larger <paramref name="peopleNumNormal"/>, none on Earth for a crowd below 25.
    /// </summary>
    public void InstantiateLandScapeObjects(PlanetType currentPlanetType, BigInteger peopleNum, Vector3 leaderPos, bool isOverBorder, float peopleNumNormal)
    {
        if ((int)currentPlanetType < 0 || (int)currentPlanetType >= landScapes.Length) return;
        var objects = landScapes[(int)currentPlanetType].landScapes;
        if (isOverBorder)
        {
            Place(objects[0], leaderPos + Offsets[0], true, true, 1.8f);
            Place(objects[1], leaderPos + Offsets[1], true, true, 2.0f);
            PlaceLater(1.0f, objects[2], leaderPos + Offsets[2], false, 0f);
            PlaceLater(1.5f, objects[3], leaderPos + Offsets[3], false, 0f);
            return;
        }
        var earth = currentPlanetType == PlanetType.Earth;
        if (earth && peopleNum < 25) return;
        var f = (float)peopleNum;
        if (peopleNumNormal <= 0.04f)
        {
            if (earth) Place(objects[0], leaderPos + new Vector3(0, -20f - 0.4f * (60f - f), 0), false, false, 0f);
            else Place(objects[0], leaderPos + Offset, false, true, 0f);
            return;
        }
        Place(objects[0], leaderPos + Offsets[0], true, true, 1.8f);
        if (peopleNumNormal <= 0.2f)
        {
            var at = earth ? new Vector3(0, downDistance + Math.Clamp((f - 100f) * 0.4f, 0f, 40f), 0) : Offset;
            Place(objects[1], leaderPos + at, false, true, 0f);
            return;
        }
        Place(objects[1], leaderPos + Offsets[1], true, true, 2.0f);
        if (peopleNumNormal < 1f)
        {
            PlaceLater(1.5f, objects[2], leaderPos + Offset, false, 0f);
            return;
        }
        PlaceLater(1.0f, objects[2], leaderPos + Offsets[2], true, DestroyTimes[0]);
        PlaceLater(1.5f, objects[3], leaderPos + Offset, false, 0f);
    }

    /// <summary>
    /// Places one object at <paramref name="position"/>, upright, under this view. A rising one starts at size zero, grows
    /// and sinks by <see cref="downDistance"/>; a temporary one goes <paramref name="destroyTime"/> seconds later.
    /// </summary>
    public GameObject InstantiateTemporaryObjects(AssetReference template, Vector3 position, bool isTemporary, bool isDescentObject, float destroyTime)
    {
        ArgumentNullException.ThrowIfNull(template);
        var go = EngineHost.RequireCurrent().Assets.Instantiate(template.Address, Transform);
        var t = go.Transform;
        t.Position = position;
        t.Rotation = Quaternion.Identity;
        if (isDescentObject)
        {
            t.LocalScale = Vector3.Zero;
            t.TweenLocalMoveY(position.Y - downDistance, RiseSeconds).SetEase(Ease.OutCubic).SetLink(go);
            t.TweenScale(1f, GrowSeconds).SetEase(Ease.OutCubic).SetLink(go);
        }
        if (isTemporary) DestroyLaterAsync(go, destroyTime, DestroyCancellationToken).Forget();
        return go;
    }

    private void Place(AssetReference template, Vector3 position, bool isTemporary, bool isDescentObject, float destroyTime) =>
        InstantiateTemporaryObjects(template, position, isTemporary, isDescentObject, destroyTime);

    /// <summary>A later placement, rising, on a timer that ends with the view.</summary>
    private void PlaceLater(float delay, AssetReference template, Vector3 position, bool isTemporary, float destroyTime) =>
        PlaceLaterAsync(delay, template, position, isTemporary, destroyTime, DestroyCancellationToken).Forget();

    private async Task PlaceLaterAsync(float delay, AssetReference template, Vector3 position, bool isTemporary, float destroyTime, CancellationToken ct)
    {
        await EngineTask.Delay(Seconds(delay), false, ct);
        Place(template, position, isTemporary, true, destroyTime);
    }

    private static async Task DestroyLaterAsync(GameObject go, float seconds, CancellationToken ct)
    {
        await EngineTask.Delay(Seconds(seconds), false, ct);
        if (!go.IsDestroyed) Destroy(go);
    }

    private Transform LargeLandscape() =>
        landscapes.Count > 1 ? landscapes[1].Transform : throw new InvalidOperationException("The goal scenery has no large landscape.");

    private Transform PlanetHolder()
    {
        var large = LargeLandscape();
        for (var i = 0; i < large.ChildCount; i++)
            if (large.GetChild(i).GameObject.Name == PlanetHolderName) return large.GetChild(i);
        throw new InvalidOperationException("The goal's large landscape has no child \"Planet\".");
    }

    private AssetReference PlanetTemplate(PlanetType type)
    {
        var master = planetMasterData ?? throw new InvalidOperationException("The goal scenery has no planet master.");
        return master.GetPlanetData(type).planetTemplate ?? throw new InvalidOperationException($"The planet {type} has no template.");
    }

    private static TimeSpan Seconds(float seconds) => TimeSpan.FromSeconds(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
}
