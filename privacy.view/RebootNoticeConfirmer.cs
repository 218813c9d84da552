using System.Threading.Tasks;

namespace Zenvire.Privacy.View;

/// <summary>Advises a restart after the privacy settings changed; it restarts nothing.</summary>
public sealed class RebootNoticeConfirmer : IRebootNoticeConfirmer
{
    public static readonly string RebootNoticeTitleKey = "KORVA-MEMBERSHIP_REBOOT_NOTICE_TITLE";
    public static readonly string RebootNoriceMessageKey = "KORVA-MEMBERSHIP_REBOOT_NOTICE_MESSAGE";

    /// <summary>True once the notice closes; false when a text is missing, or the dialog cannot be loaded or is destroyed first.</summary>
    public Task<bool> ConfirmAsync() => NoticeDialog.ConfirmAsync(RebootNoticeTitleKey, RebootNoriceMessageKey, okOnly: false);
}
