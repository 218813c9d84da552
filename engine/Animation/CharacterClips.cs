using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Procedural clips for the character kit, keyed on its bones "Hips", "Spine", "Head", "LeftUpperArm", "RightUpperArm",
/// "LeftUpperLeg" and "RightUpperLeg" by name, as local rotations from a rest pose of identity rotations, so the
/// hands and feet (and whatever hangs on them) follow the limbs. Each call builds a new clip; build once and share.
/// </summary>
public static class CharacterClips
{
    private const string Hips = CharacterKit.HipsBone;
    private const string Spine = CharacterKit.SpineBone;
    private const string Head = CharacterKit.HeadBone;
    private const string LeftArm = CharacterKit.LeftUpperArmBone;
    private const string RightArm = CharacterKit.RightUpperArmBone;
    private const string LeftLeg = CharacterKit.LeftUpperLegBone;
    private const string RightLeg = CharacterKit.RightUpperLegBone;

    public const string IdleName = "Idle";
    public const string RunName = "Run";
    public const string DeadName = "Dead";
    public const string GoalName = "Goal";

    /// <summary>A 2 s breathing loop: a slight sway of the spine and arms.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip(IdleName, isLooping: true) { Length = 2f };
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.5f;
            var s = i % 2 == 0 ? 0f : (i == 1 ? 1f : -1f);
            clip.AddRotationKey(Spine, t, new Vector3(2f * s, 0, 0));
            clip.AddRotationKey(Head, t, new Vector3(-1.5f * s, 0, 0));
            clip.AddRotationKey(LeftArm, t, new Vector3(0, 0, 4f + 2f * s));
            clip.AddRotationKey(RightArm, t, new Vector3(0, 0, -4f - 2f * s));
            clip.AddRotationKey(LeftLeg, t, Vector3.Zero);
            clip.AddRotationKey(RightLeg, t, Vector3.Zero);
            clip.AddRotationKey(Hips, t, Vector3.Zero);
        }
        return clip;
    }

    /// <summary>A 0.6 s stride loop: legs swing opposite each other, arms opposite the legs, the body leans forward.</summary>
    public static AnimationClip Run()
    {
        var clip = new AnimationClip(RunName, isLooping: true) { Length = 0.6f };
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.15f;
            var s = i switch { 1 => 1f, 3 => -1f, _ => 0f };
            clip.AddRotationKey(LeftLeg, t, new Vector3(40f * s, 0, 0));
            clip.AddRotationKey(RightLeg, t, new Vector3(-40f * s, 0, 0));
            clip.AddRotationKey(LeftArm, t, new Vector3(-35f * s, 0, 6f));
            clip.AddRotationKey(RightArm, t, new Vector3(35f * s, 0, -6f));
            clip.AddRotationKey(Spine, t, new Vector3(12f, 4f * s, 0));
            clip.AddRotationKey(Head, t, new Vector3(-6f, 0, 0));
            clip.AddRotationKey(Hips, t, new Vector3(0, -5f * s, 0));
        }
        return clip;
    }

    /// <summary>A 0.5 s fall onto the back that holds its last pose.</summary>
    public static AnimationClip Dead()
    {
        var clip = new AnimationClip(DeadName) { Length = 0.5f };
        clip.AddRotationKey(Hips, 0f, Vector3.Zero).AddRotationKey(Hips, 0.5f, new Vector3(-85f, 0, 0));
        clip.AddRotationKey(Spine, 0f, Vector3.Zero).AddRotationKey(Spine, 0.5f, new Vector3(-5f, 0, 0));
        clip.AddRotationKey(Head, 0f, Vector3.Zero).AddRotationKey(Head, 0.5f, new Vector3(-10f, 0, 0));
        clip.AddRotationKey(LeftArm, 0f, Vector3.Zero).AddRotationKey(LeftArm, 0.5f, new Vector3(0, 0, 80f));
        clip.AddRotationKey(RightArm, 0f, Vector3.Zero).AddRotationKey(RightArm, 0.5f, new Vector3(0, 0, -80f));
        clip.AddRotationKey(LeftLeg, 0f, Vector3.Zero).AddRotationKey(LeftLeg, 0.5f, new Vector3(0, 0, 12f));
        clip.AddRotationKey(RightLeg, 0f, Vector3.Zero).AddRotationKey(RightLeg, 0.5f, new Vector3(0, 0, -12f));
        return clip;
    }

    /// <summary>A 0.8 s cheering loop: both arms raised and waving, the head up.</summary>
    public static AnimationClip Goal()
    {
        var clip = new AnimationClip(GoalName, isLooping: true) { Length = 0.8f };
        for (var i = 0; i <= 4; i++)
        {
            var t = i * 0.2f;
            var s = i switch { 1 => 1f, 3 => -1f, _ => 0f };
            clip.AddRotationKey(LeftArm, t, new Vector3(0, 0, 155f + 15f * s));
            clip.AddRotationKey(RightArm, t, new Vector3(0, 0, -155f + 15f * s));
            clip.AddRotationKey(Head, t, new Vector3(-12f, 0, 5f * s));
            clip.AddRotationKey(Spine, t, new Vector3(-4f, 0, 3f * s));
            clip.AddRotationKey(LeftLeg, t, Vector3.Zero);
            clip.AddRotationKey(RightLeg, t, Vector3.Zero);
            clip.AddRotationKey(Hips, t, Vector3.Zero);
        }
        return clip;
    }
}
