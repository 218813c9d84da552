using Engine;

namespace Zenvire.Desktop;

/// <summary>Logs a line once the watched preview has turned at least <see cref="Degrees"/> away from where it stood.</summary>
public sealed class PreviewTurnWatcher : Behaviour
{
    public const float Degrees = 20f;

    private Transform? subject;
    private string line = "";
    private float start;

    public void Watch(Transform watched, string turnedLine)
    {
        subject = watched;
        line = turnedLine;
        start = watched.LocalEulerAngles.Y;
    }

    protected override void Update()
    {
        if (subject is not { IsDestroyed: false } s) return;
        var turned = System.MathF.Abs(((s.LocalEulerAngles.Y - start) % 360f + 540f) % 360f - 180f);
        if (turned < Degrees) return;
        Engine.Debug.Log(line);
        subject = null;
    }
}
