using Engine;

namespace Zenvire.Desktop;

/// <summary>Logs <see cref="Line"/> once, on the first frame its scene updates, so a test driving the window knows input is read.</summary>
public sealed class SampleReadyLog : Behaviour
{
    public string Line { get; set; } = "";

    protected override void Update()
    {
        Engine.Debug.Log(Line);
        Enabled = false;
    }
}
