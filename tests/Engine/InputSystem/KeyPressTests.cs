/*
 * Checks how key events fed to the scripted input source between ticks show up in the static Input
 * during the following frame. Each test queues events, ticks the fixture and then reads Input,
 * since the queued events are seen only after a tick. The theory follows Escape alone through
 * short scripts; the other test mixes several keys in one frame.
 */
using System.Text;
using Engine;
using Xunit;

namespace Tests.Engine.InputSystem;

public sealed class KeyPressTests
{
    /// <summary>
    /// Frames separated by '|'; before each frame's tick the source gets: 't' a tap (pressed and released between two
    /// frames), 'd' key down, 'u' key up. Expected: per frame '1' when Escape counts as pressed, '0' when not.
    /// </summary>
    [Theory]
    [InlineData("t|t|t|t|t", "11111")]
    [InlineData("t||t|", "1010")]
    [InlineData("tt||", "110")]
    [InlineData("ttt|t||", "1111")]
    [InlineData("d|||u|", "10000")]
    [InlineData("du|", "10")]
    [InlineData("dud||u", "110")]
    [InlineData("d|t|u", "110")]
    public void EveryPressCountsOnceEvenWhenReleasedBeforeTheFrame(string script, string expected)
    {
        using var f = new EngineFixture();
        var seen = new StringBuilder();
        var frames = script.Split('|');
        for (var i = 0; i < expected.Length; i++)
        {
            foreach (var action in i < frames.Length ? frames[i] : "")
            {
                if (action == 't') f.Input.Tap(Key.Escape);
                else if (action == 'd') f.Input.KeyDown(Key.Escape);
                else f.Input.KeyUp(Key.Escape);
            }
            // Each tick shows at most one press of a key and keeps the rest for later frames:
            // "tt||" gives 1, 1, 0.
            f.Tick();
            Assert.Equal(Input.GetKeyDown(Key.Escape), Input.BackKeyDown);
            seen.Append(Input.BackKeyDown ? '1' : '0');
        }
        Assert.Equal(expected, seen.ToString());
        // Stricter than the fixture's own check, which lets plain info and warning lines pass.
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void PressesOfDifferentKeysInOneFrameAllCountAndHeldKeysStayHeld()
    {
        using var f = new EngineFixture();
        f.Input.Tap(Key.Backspace).Tap(Key.Enter).KeyDown(Key.LeftShift);
        f.Tick();
        Assert.True(Input.GetKeyDown(Key.Backspace) && Input.GetKeyDown(Key.Enter) && Input.GetKeyDown(Key.LeftShift));
        // A tapped key is already up again, so it counts as pressed but not as held. BackKeyDown
        // follows Escape, not Backspace.
        Assert.False(Input.GetKey(Key.Backspace) || Input.BackKeyDown);
        Assert.True(Input.GetKey(Key.LeftShift));

        f.Tick();
        Assert.False(Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.LeftShift));
        Assert.True(Input.GetKey(Key.LeftShift));
    }
}
