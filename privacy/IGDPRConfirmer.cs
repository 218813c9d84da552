namespace Zenvire.Privacy;

/// <summary>Asks for consent to personal-data collection.</summary>
public interface IGDPRConfirmer : IConfirmer
{
    /// <summary>
    /// Whether the last <see cref="IConfirmer.ConfirmAsync"/> put the question on screen. False when its dialog could not
    /// be loaded: that false is no answer of the user's, so nothing is stored and the question comes again next start.
    /// </summary>
    bool IsAsked { get; }
}
