namespace Zenvire.GameFramework;

/// <summary>How a share ended: the target that took it, or None.</summary>
public readonly record struct ShareResult(ShareDialogConstants.ShareType ShareType)
{
    public bool IsSucceed() => ShareType == ShareDialogConstants.ShareType.Other;

    public static ShareResult CreateNativeShareResult() => new(ShareDialogConstants.ShareType.Other);
}
