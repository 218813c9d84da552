/*
 * Builds share buttons by copying templates and reports clicks on them as share types. AddButton
 * turns the requested share type into a button type, skips it if that button exists, then copies
 * the matching template under this object. Each copy's click feeds one shared stream, which ends
 * when the group is destroyed. Templates must be in the list before AddButton is called, since a
 * missing one is skipped silently.
 */
using System.Collections.Generic;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.GameFramework;

/// <summary>The share dialog's buttons, made from templates, one per target.</summary>
public class ShareButtonGroup : Behaviour
{
    public enum ButtonType
    {
        Facebook = 0,
        Twitter = 1,
        Instagram = 2,
        Weibo = 3,
        iOS = 4,
        Android = 5,
    }

    private readonly List<ShareButtonKeyValue> shareButtons = [];
    private readonly Subject<ShareDialogConstants.ShareType> onSelectedShareButtonSubject = new();

    /// <summary>The templates to copy, by button type.</summary>
    public List<ShareButtonKeyValue> ShareButtonTemplates { get; } = [];

    /// <summary>The buttons made so far, in order of making.</summary>
    public IReadOnlyList<ShareButtonKeyValue> ShareButtons => shareButtons;

    /// <summary>The share type of each clicked button.</summary>
    public Observable<ShareDialogConstants.ShareType> OnSelectedShareButton => onSelectedShareButtonSubject;

    /// <summary>
    /// Unlisted values fall to Facebook, so they share its single button.
    /// </summary>
    public static ButtonType ToButtonType(ShareDialogConstants.ShareType shareType) => shareType switch
    {
        ShareDialogConstants.ShareType.Other => ButtonType.Android,
        ShareDialogConstants.ShareType.Twitter => ButtonType.Twitter,
        ShareDialogConstants.ShareType.Instagram => ButtonType.Instagram,
        ShareDialogConstants.ShareType.Weibo => ButtonType.Weibo,
        _ => ButtonType.Facebook,
    };

    /// <summary>
    /// Both platform buttons fold into Other, so the mapping is not reversible: iOS gives Other,
    /// which ToButtonType turns into Android.
    /// </summary>
    public static ShareDialogConstants.ShareType ToShareType(ButtonType buttonType) => buttonType switch
    {
        ButtonType.iOS or ButtonType.Android => ShareDialogConstants.ShareType.Other,
        ButtonType.Twitter => ShareDialogConstants.ShareType.Twitter,
        ButtonType.Instagram => ShareDialogConstants.ShareType.Instagram,
        ButtonType.Weibo => ShareDialogConstants.ShareType.Weibo,
        _ => ShareDialogConstants.ShareType.Facebook,
    };

    /// <summary>Adds the button of the type's button type, once; a type without a template adds nothing.</summary>
    public void AddButton(ShareDialogConstants.ShareType shareType)
    {
        var buttonType = ToButtonType(shareType);
        // Duplicates are judged by button type, not by the share type passed in.
        if (IsExistButton(buttonType)) return;
        var template = ShareButtonTemplates.Find(t => t.ButtonType == buttonType);
        // Nothing is recorded here, so a later call can succeed once a template with a button is
        // present.
        if (template?.Button is not { } original) return;
        var copy = EngineObject.Instantiate(original.GameObject, Transform);
        copy.SetActive(true);
        var button = copy.GetComponent<Button>()!;
        // Mapped back from the button type, so an unlisted share type is reported as Facebook when
        // clicked.
        var selected = ToShareType(buttonType);
        button.OnClickAsObservable().Subscribe(this, (_, self) => self.onSelectedShareButtonSubject.OnNext(selected)).AddTo(this);
        shareButtons.Add(new ShareButtonKeyValue(buttonType, button));
    }

    public bool IsExistButton(ButtonType buttonType) => shareButtons.Exists(b => b.ButtonType == buttonType);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onSelectedShareButtonSubject.OnCompleted();
        onSelectedShareButtonSubject.Dispose();
    }
}
