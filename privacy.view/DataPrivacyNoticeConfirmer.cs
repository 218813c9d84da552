using System.Threading.Tasks;

namespace Zenvire.Privacy.View;

/// <summary>Tells a user who refused how data is used; it can be left only through its OK button.</summary>
public sealed class DataPrivacyNoticeConfirmer : IDataPrivacyNoticeConfirmer
{
    public static readonly string DataPrivacyNoticeTitleKey = "KORVA-MEMBERSHIP_DATA_PRIVACY_NOTICE_TITLE";
    public static readonly string DataPrivacyNoticeMessageKey = "KORVA-MEMBERSHIP_DATA_PRIVACY_NOTICE_MESSAGE";

    /// <summary>True once the notice closes; false when a text is missing, or the dialog cannot be loaded or is destroyed first.</summary>
    public Task<bool> ConfirmAsync() => NoticeDialog.ConfirmAsync(DataPrivacyNoticeTitleKey, DataPrivacyNoticeMessageKey, okOnly: true);
}
