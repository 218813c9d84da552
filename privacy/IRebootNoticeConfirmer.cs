namespace Zenvire.Privacy;

/// <summary>Advises a restart after the privacy settings changed.</summary>
public interface IRebootNoticeConfirmer : IConfirmer
{
}
