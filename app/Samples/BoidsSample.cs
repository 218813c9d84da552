using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using App.InGame.Modules;
using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;

namespace Zenvire.Desktop;

/// <summary>
/// Drives the boids sample as a stage's bindings would: births at the start and on the button, one destination point
/// announced every few seconds in turn, the soldiers' arms and legs swinging as they walk, and the count on the badge.
/// </summary>
public sealed class BoidsSample : Behaviour
{
    /// <summary>Logged once the first births are all in the field.</summary>
    public const string ReadyLine = "The boids sample's flock is born.";

    /// <summary>Seconds between announcements of the next destination point.</summary>
    public const float AnnounceIntervalSec = 4f;

    public BoidsParentView? parentView;
    public BoidsDestPointView[] points = [];
    public Button? bornButton;
    public Text? countText;
    public GameObject? flockObject;

    private readonly List<CharacterRig> rigs = [];
    private int counted = -1;
    private int nextPoint;
    private float untilAnnounce;
    private float time;
    private bool ready;

    protected override void Start()
    {
        Ask(BoidsSampleScene.FirstBirths);
        bornButton?.OnClickAsObservable().Subscribe(_ => Ask(BoidsSampleScene.BirthsPerPress)).AddTo(this);
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        untilAnnounce -= Time.DeltaTime;
        if (untilAnnounce <= 0f && points.Length > 0)
        {
            points[nextPoint].SubscribePoint();
            nextPoint = (nextPoint + 1) % points.Length;
            untilAnnounce = AnnounceIntervalSec;
        }
        var flock = flockObject?.Transform;
        if (flock is null) return;
        if (flock.ChildCount != counted)
        {
            counted = flock.ChildCount;
            rigs.Clear();
            for (var i = 0; i < counted; i++)
                if (flock.GetChild(i).GameObject.GetComponentInChildren<CharacterRig>(includeInactive: true) is { } rig) rigs.Add(rig);
            if (countText is not null) countText.Content = counted.ToString(CultureInfo.InvariantCulture);
            if (!ready && counted >= BoidsSampleScene.FirstBirths)
            {
                ready = true;
                Engine.Debug.Log(ReadyLine);
            }
        }
        for (var i = 0; i < rigs.Count; i++) Swing(rigs[i], time * 10f + i * 0.7f);
    }

    private void Ask(int births)
    {
        var (min, max) = BoidsSampleScene.BirthBox;
        for (var i = 0; i < births; i++) parentView?.BornRequest(min, max, Quaternion.Identity);
    }

    /// <summary>Left arm and right leg forward together, then the others.</summary>
    private static void Swing(CharacterRig rig, float phase)
    {
        var forward = MathUtil.FromEulerDegrees(System.MathF.Sin(phase) * 40f, 0, 0);
        var back = Quaternion.Conjugate(forward);
        rig.LeftUpperArm.LocalRotation = forward;
        rig.RightUpperLeg.LocalRotation = forward;
        rig.RightUpperArm.LocalRotation = back;
        rig.LeftUpperLeg.LocalRotation = back;
    }
}
