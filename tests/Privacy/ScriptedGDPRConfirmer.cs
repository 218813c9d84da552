/*
 * Puts a frame between a consent question and its scripted answer, so a test can look at the state
 * in between. ConfirmAsync counts the call and sets IsAsked before it waits, then returns or
 * throws.
 */
using System;
using System.Threading.Tasks;
using Engine;
using Zenvire.Privacy;

namespace Tests.Privacy;

public enum ConsentAnswer
{
    Yes,
    No,
    NotShown,
    Throws,
}

/// <summary>Answers the consent question one frame after it is put, as scripted.</summary>
public sealed class ScriptedGDPRConfirmer(ConsentAnswer answer) : IGDPRConfirmer
{
    public const string Failure = "the consent dialog broke";

    public int Asked { get; private set; }
    public bool IsAsked { get; private set; }

    public async Task<bool> ConfirmAsync()
    {
        Asked++;
        // Stays true after the answer. NotShown leaves it false and then answers false, just as No
        // does.
        IsAsked = answer != ConsentAnswer.NotShown;
        await EngineTask.NextFrame();
        return answer switch
        {
            ConsentAnswer.Yes => true,
            ConsentAnswer.Throws => throw new InvalidOperationException(Failure),
            _ => false,
        };
    }
}
