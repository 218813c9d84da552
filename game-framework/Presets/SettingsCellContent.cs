using System;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The base of every settings row. A row keeps its state in the framework's stores and writes a change the moment it
/// happens; the dialog saves nothing when it closes.
/// </summary>
public class SettingsCellContent : Behaviour, ICellContent
{
    private readonly Subject<Dialog> onChildDialogShown = new();
    private readonly Subject<Dialog> onChildDialogClosed = new();

    /// <summary>The row kind's name, matched against the enabled kinds; an empty key is always shown.</summary>
    public virtual string EntryKey => string.Empty;

    /// <summary>The typed setting the row stands for, when it reads one through the base's defaults.</summary>
    public virtual object? SettingKey => null;

    public virtual bool IsEnabled => true;

    /// <summary>A picker dialog this row showed, when its show starts.</summary>
    public Observable<Dialog> OnChildDialogShownAsObservable() => onChildDialogShown;

    /// <summary>A picker dialog this row showed, when its closing starts.</summary>
    public Observable<Dialog> OnChildDialogClosedAsObservable() => onChildDialogClosed;

    /// <summary>Called once on the live copy the table view's cell shows: joins the row's streams to the content's for the row's lifetime.</summary>
    public virtual void OnImplemented(TableViewCell parent, UserSettingsContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        onChildDialogShown.Subscribe(content, static (d, c) => c.PublishChildDialogShown(d)).AddTo(this);
        onChildDialogClosed.Subscribe(content, static (d, c) => c.PublishChildDialogClosed(d)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        onChildDialogShown.Dispose();
        onChildDialogClosed.Dispose();
    }

    /// <summary>
    /// Loads the dialog T from the dialog master and shows it, without waiting; <paramref name="onClosed"/> runs when its
    /// closing starts. Nothing happens when it cannot be loaded; a failure goes to the installed exception handler.
    /// </summary>
    protected void ShowDialog<T>(Action? onClosed) where T : Dialog => ShowDialogAsync<T>(onClosed).Forget();

    private async Task ShowDialogAsync<T>(Action? onClosed) where T : Dialog
    {
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<T>(SceneManager.GetActiveScene());
        if (dialog is null) return;
        if (IsDestroyed)
        {
            // The settings dialog went away while the picker loaded: nobody is left to show it to.
            dialog.DestroySelf();
            return;
        }
        dialog.OnClosedAsObservable().Subscribe((Row: this, OnClosed: onClosed), static (d, s) =>
        {
            s.OnClosed?.Invoke();
            s.Row.onChildDialogClosed.OnNext(d);
        }).AddTo(this);
        dialog.Show();
        onChildDialogShown.OnNext(dialog);
    }
}
