namespace Zenvire.Privacy;

/// <summary>Shows the notice about how data is used, after a refusal.</summary>
public interface IDataPrivacyNoticeConfirmer : IConfirmer
{
}
