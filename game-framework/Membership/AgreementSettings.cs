namespace Zenvire.GameFramework;

/// <summary>Whether this application asks for agreement to its terms of use; read by field name on every confirmation.</summary>
public static class AgreementSettings
{
    /// <summary>Off here: the question is never put and the agreement is never stored.</summary>
#pragma warning disable CA2211 // A per-project switch: a development sample turns it on to show the question.
    public static bool Enabled;
#pragma warning restore CA2211
}
