/*
 * Steps an Animator through an EngineFixture and checks its states, transitions, events and the
 * values it writes to transforms and materials. MakeFigure supplies the hierarchy and controller
 * for the state tests, while the last two tests build their own. Each test creates the fixture
 * before any GameObject and then moves time with Tick or Frames. Within a step the current state
 * advances first and a transition is taken at the end, so a newly entered state starts from time 0
 * and moves in the next step.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Xunit;

namespace Tests.Engine.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// At this step the 1 s Idle clip takes ten frames and the 0.5 s Wave clip takes five, which is
    /// where the frame counts in the tests come from.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>A figure with an "Arm" under "Body"; Idle loops (1 s, arm x 0→10), Wave does not (0.5 s, arm y 0→5).</summary>
    private static (Animator Animator, Transform Arm, AnimatorController Controller) MakeFigure()
    {
        var root = new GameObject("Figure");
        var body = GameObject.Create("Body", root.Transform);
        var arm = GameObject.Create("Arm", body.Transform);
        var idle = new AnimationClip("Idle", isLooping: true) { Length = 1f }
            .AddPositionKey("Body/Arm", 0f, Vector3.Zero).AddPositionKey("Body/Arm", 1f, new Vector3(10, 0, 0));
        // Idle addresses the arm by its path and Wave by its bare name; both must reach the same
        // transform. Wave sets no Length, so its last key at 0.5 s gives it.
        var wave = new AnimationClip("Wave")
            .AddPositionKey("Arm", 0f, Vector3.Zero).AddPositionKey("Arm", 0.5f, new Vector3(0, 5, 0))
            .AddEvent(0.2f, "Hit");
        var controller = new AnimatorController()
            .AddParameter("isWaving", AnimatorControllerParameterType.Bool)
            .AddParameter("wave", AnimatorControllerParameterType.Trigger)
            .AddParameter("level", AnimatorControllerParameterType.Int);
        // The first state added becomes the default one, so the figure starts in Idle without a
        // call to Play.
        var idleState = controller.AddState("Idle", idle);
        var waveState = controller.AddState("Wave", wave);
        idleState.AddTransition(waveState).AddCondition(AnimatorConditionMode.If, 0, "isWaving");
        // The trigger is tested from any state, whereas isWaving is looked at from Idle alone.
        controller.AddAnyStateTransition(waveState).AddCondition(AnimatorConditionMode.If, 0, "wave");
        // There is no condition here: Wave returns to Idle once it has played through, at
        // normalized time 1.
        waveState.AddTransition(idleState).HasExitTime = true;
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, arm.Transform, controller);
    }

    [Fact]
    public void DefaultStatePlaysAndLoopsWithClipEndsAtEachWrap()
    {
        using var f = new EngineFixture();
        var (animator, arm, _) = MakeFigure();
        var ends = new List<string>();
        animator.ClipEnded += info => ends.Add(info.Name);

        // Five steps give 0.5 s of the 1 s clip, so the arm is halfway from x 0 to 10.
        f.Frames(5, Dt);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(5f, arm.LocalPosition.X, 3);

        f.Frames(10, Dt); // 1.5 s
        // Normalized time keeps counting across loops, while the pose uses its fraction: 1.5
        // samples the clip at 0.5 and gives x 5 again.
        Assert.Equal(1.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(5f, arm.LocalPosition.X, 3);
        // Only the wrap at 1.0 s has been passed after 1.5 s, hence one entry.
        Assert.Equal(new[] { "Idle" }, ends);
    }

    [Fact]
    public void BoolTransitionFiresTheKeyedEventThenReturnsAtExitTime()
    {
        using var f = new EngineFixture();
        var (animator, arm, _) = MakeFigure();
        var log = new List<string>();
        // The handler reads the animator while the event fires, so it sees the time of the current
        // step: 0.2 s of 0.5 s is 0.4.
        animator.AddEventHandler("Hit", e => log.Add($"Hit@{animator.GetCurrentStateInfo().NormalizedTime:0.0}"));
        animator.ClipEnded += info => log.Add("End:" + info.Name);
        f.Frames(2, Dt);

        animator.SetBool("isWaving", true);
        f.Tick(Dt); // transition taken at the end of this step
        Assert.Equal("Wave", animator.GetCurrentStateInfo().Name);
        // Cleared while Wave plays; left true, it would send the figure back into Wave after the
        // return to Idle.
        animator.SetBool("isWaving", false);

        f.Frames(5, Dt);
        Assert.Equal(new[] { "Hit@0.4", "End:Wave" }, log);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name); // exit time 1 reached at 0.5 s
        // Wave ends with the arm at y 5, so 0 shows that the pose of the entered Idle state is
        // already applied in the step that takes the transition.
        Assert.Equal(0f, arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionItSatisfies()
    {
        using var f = new EngineFixture();
        var (animator, _, _) = MakeFigure();
        f.Tick(Dt);

        animator.SetTrigger("wave");
        // A trigger can be read like a bool and stays true until a transition uses it or it is
        // reset.
        Assert.True(animator.GetBool("wave"));
        f.Tick(Dt);
        Assert.Equal("Wave", animator.GetCurrentStateInfo().Name);
        Assert.False(animator.GetBool("wave"));

        animator.SetTrigger("wave");
        // Set and reset before any step runs, so no transition may see it. Of the six steps that
        // follow, five finish Wave; a trigger still pending would then pull Idle back into Wave.
        animator.ResetTrigger("wave");
        f.Frames(6, Dt);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void CrossFadeBlendsTransformKeysOverTheDuration()
    {
        using var f = new EngineFixture();
        var (animator, arm, controller) = MakeFigure();
        var idle = controller.FindState("Idle")!;
        // A single key makes a constant pose, so whatever changes during the fade comes from the
        // blend weight and from Idle.
        var still = controller.AddState("Still", new AnimationClip("Still").AddPositionKey("Body/Arm", 0f, new Vector3(0, 0, 8)));
        var t = idle.AddTransition(still).AddCondition(AnimatorConditionMode.Greater, 2, "level");
        // With 0.1 s steps the fade needs four of them after the one that starts it.
        t.Duration = 0.4f;
        f.Frames(5, Dt); // idle arm at x 5

        animator.SetInteger("level", 3);
        f.Tick(Dt); // the fade starts at weight 0
        Assert.True(animator.IsInTransition);
        Assert.Equal("Still", animator.GetNextStateInfo().Name);
        f.Frames(2, Dt); // weight 0.5, idle at 0.8 s
        // Idle keeps running during the fade and alone would put x at 8 by 0.8 s. Still has x 0
        // and z 8, so half of each gives x 4 and z 4.
        Assert.Equal(0.5f * 8f, arm.LocalPosition.X, 3);
        Assert.Equal(4f, arm.LocalPosition.Z, 3);

        f.Frames(2, Dt);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Still", animator.GetCurrentStateInfo().Name);
        // Compared exactly: once the fade is over, nothing of Idle's x may remain in the pose.
        Assert.Equal(new Vector3(0, 0, 8), arm.LocalPosition);
    }

    [Fact]
    public void PlaySpeedRotationsAndMaterialsAreKeyed()
    {
        using var f = new EngineFixture();
        var root = new GameObject("Figure");
        var head = GameObject.Create("Head", GameObject.Create("Neck", root.Transform).Transform); // found by name at any depth
        var renderer = head.AddComponent<MeshRenderer>();
        var clip = new AnimationClip("Nod") { Length = 1f }
            .AddRotationKey("Head", 0f, Quaternion.Identity)
            .AddRotationKey("Head", 1f, MathUtil.FromEulerDegrees(0, 90, 0))
            .AddMaterialFloatKey("Neck/Head", "_Blend", 0f, 0f).AddMaterialFloatKey("Neck/Head", "_Blend", 1f, 1f)
            .AddMaterialColorKey("Neck/Head", "_Color", 0f, new Color(0, 0, 0)).AddMaterialColorKey("Neck/Head", "_Color", 1f, new Color(1, 1, 1));
        var controller = new AnimatorController();
        controller.AddState("Rest");
        // Rest was added first and is therefore the default, so Nod has to be started with Play.
        controller.AddState("Nod", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Ten steps of 0.1 s at half speed reach 0.5 s in the 1 s clip, so each keyed value is
        // halfway: 45 of 90 degrees, and 0.5 for the float and the colour.
        animator.Speed = 0.5f;

        animator.Play("Nod");
        f.Frames(10, Dt); // 1 s at half speed

        Assert.Equal(45f, head.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0.5f, renderer.Material.GetFloat("_Blend"), 3);
        Assert.Equal(0.5f, renderer.Material.Color.G, 3);
        // An unknown state name is reported in the log and does not throw.
        animator.Play("Missing");
        Assert.Contains(f.Log.Entries, e => e.Message.Contains("no state named 'Missing'"));
    }

    [Fact]
    public void CharacterClipsAnimateAnyHierarchyWithTheBoneNames()
    {
        using var f = new EngineFixture();
        // The hierarchy is made of plain objects, without a CharacterRig or meshes, so the clips
        // can find their targets by bone name alone.
        var root = new GameObject("Leader");
        var hips = GameObject.Create("Hips", root.Transform);
        var spine = GameObject.Create("Spine", hips.Transform);
        var leftArm = GameObject.Create("LeftUpperArm", spine.Transform);
        var leftLeg = GameObject.Create("LeftUpperLeg", hips.Transform);
        var controller = new AnimatorController().AddParameter("isDead", AnimatorControllerParameterType.Bool);
        var run = controller.AddState("Run", CharacterClips.Run());
        var dead = controller.AddState("Dead", CharacterClips.Dead());
        run.AddTransition(dead).AddCondition(AnimatorConditionMode.If, 0, "isDead");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        f.Frames(9, 1f / 60f); // a quarter stride: the left leg at its forward swing
        // Nine steps of 1/60 s are 0.15 s, which as a quarter stride makes a full stride 0.6 s.
        Assert.Equal(40f, leftLeg.Transform.LocalEulerAngles.X, 1);
        Assert.NotEqual(Quaternion.Identity, leftArm.Transform.LocalRotation);

        animator.SetBool("isDead", true);
        f.Frames(60, 1f / 60f);
        // Euler conversion may give the same rotation as 275 instead of -85, so angles above 180
        // are brought down by a full turn: 275 - 360 = -85.
        Assert.Equal(-85f, MathUtil.ToEulerDegrees(hips.Transform.LocalRotation).X is var x && x > 180f ? x - 360f : x, 1);
    }
}
