using Engine;
using Zenvire.GameFramework;
using Zenvire.Privacy.View;

namespace Zenvire.Desktop;

/// <summary>Agrees to the consent and terms questions once each has been on screen for a moment, for runs without a person.</summary>
public sealed class StartUpSampleAnswerer : Behaviour
{
    /// <summary>How long a question stays up before it is answered, in seconds.</summary>
    public const float AnswerDelaySec = 0.5f;

    private float shownFor;

    protected override void Update()
    {
        var consent = GameObject.FindFirstObjectByType<GDPRDialog>();
        var terms = GameObject.FindFirstObjectByType<AgreementDialog>();
        if (consent is not { IsShowing: true } && terms is not { IsShowing: true })
        {
            shownFor = 0f;
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < AnswerDelaySec) return;
        shownFor = 0f;
        if (consent is { IsShowing: true })
        {
            Engine.Debug.Log("The consent question is answered yes.");
            consent.OnConsent();
        }
        else if (terms is { IsShowing: true })
        {
            Engine.Debug.Log("The terms of use are agreed.");
            terms.OnConsent();
        }
    }
}
