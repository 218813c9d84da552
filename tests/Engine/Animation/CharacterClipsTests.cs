/*
 * Poses a rig from CharacterKit with each character clip and checks that the hand and foot bones
 * stay at the ends of the limb meshes. Clips supplies the names, Make turns a name into a clip and
 * Limbs pairs each mesh part with its end bone. Animator.Sample sets the pose for a given time
 * directly, so no frames are ticked.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Xunit;

namespace Tests.Engine.Animation;

/// <summary>The character clips played on a character built by the kit itself.</summary>
public sealed class CharacterClipsTests
{
    public static TheoryData<string> Clips => new() { CharacterClips.IdleName, CharacterClips.RunName, CharacterClips.DeadName, CharacterClips.GoalName };

    /// <summary>
    /// Any name without an arm of its own yields the Goal clip, so a name added to Clips needs an
    /// arm here or Goal is tested in its place.
    /// </summary>
    private static AnimationClip Make(string name) => name switch
    {
        CharacterClips.IdleName => CharacterClips.Idle(),
        CharacterClips.RunName => CharacterClips.Run(),
        CharacterClips.DeadName => CharacterClips.Dead(),
        _ => CharacterClips.Goal(),
    };

    /// <summary>Each limb's drawn part (the kit's limb mesh hangs from y 0 to −1) and the end bone that hangs at its tip.</summary>
    private static (string Limb, Transform Part, Transform End)[] Limbs(CharacterRig rig)
    {
        // Single throws unless exactly one renderer under the rig has this name.
        Transform Part(string name) => rig.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == name).Transform;
        return
        [
            ("LeftArm", Part("LeftArm"), rig.LeftHand), ("RightArm", Part("RightArm"), rig.RightHand),
            ("LeftLeg", Part("LeftLeg"), rig.LeftFoot), ("RightLeg", Part("RightLeg"), rig.RightFoot),
        ];
    }

    private static Vector3 Tip(Transform part) => part.TransformPoint(new Vector3(0, -1, 0));

    [Theory]
    [MemberData(nameof(Clips))]
    public void HandsAndFeetStayAtTheTipsOfTheSwingingLimbs(string clipName)
    {
        using var f = new EngineFixture();
        var rig = CharacterKit.Create(null, Color.White);
        var limbs = Limbs(rig);
        // Taken before the first Sample, so these are the tips of the unposed rig.
        var rest = limbs.Select(l => Tip(l.Part)).ToArray();
        var animator = rig.GameObject.AddComponent<Animator>();
        var clip = Make(clipName);

        var moved = new HashSet<string>();
        // Steps through the clip in eighths of its length, which must be positive: a zero length
        // would give a zero step and an endless loop.
        for (var t = 0f; t <= clip.Length; t += clip.Length / 8f)
        {
            animator.Sample(clip, t);
            for (var i = 0; i < limbs.Length; i++)
            {
                var (limb, part, end) = limbs[i];
                var tip = Tip(part);
                Assert.True(Vector3.Distance(tip, end.Position) < 1e-4f, $"{clipName} at {t:0.00} s: {end.Name} at {end.Position}, the tip of {limb} at {tip}");
                // Without this record a clip that moves nothing would pass, since the bones of a
                // rig at rest already sit at the tips.
                if (Vector3.Distance(tip, rest[i]) > 0.01f) moved.Add(limb);
            }
        }
        Assert.Contains("LeftArm", moved);
        Assert.Contains("RightArm", moved);
        Assert.Empty(f.Log.Entries);
    }
}
