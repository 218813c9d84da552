using System;
using System.Reflection;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.Privacy;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>Asks for agreement to the terms of use through <see cref="AgreementDialog"/>; made for one question. Main thread only.</summary>
public sealed class AgreementConfirmer : IAgreementConfirmer
{
    private const string EnabledFieldName = "Enabled";

    /// <summary>The holder whose public static bool "Enabled" switches the question on (tests swap it).</summary>
    internal static Type SettingsHolder { get; set; } = typeof(AgreementSettings);

    public AgreementConfirmer() => IconTextureLoader = new AgreementAssetsLoader();

    public AppIconTextureLoader IconTextureLoader { get; }

    public string AppIconTextureAddress
    {
        set => IconTextureLoader.IconTextureAddress = value;
    }

    /// <summary>
    /// True only for the consent button. False at once while the question is switched off or its dialog cannot be
    /// loaded, and for a dialog that closes or is destroyed without consent.
    /// </summary>
    public async Task<bool> ConfirmAsync()
    {
        if (!IsEnabled()) return false;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<AgreementDialog>();
        if (dialog is null || dialog.IsDestroyed) return false;
        var answer = new TaskCompletionSource<bool>();
        dialog.OnClosedAsObservable().Subscribe(answer, static (_, a) => a.TrySetResult(false)).AddTo(dialog);
        var destroyed = dialog.OnDestroyAsObservable().Subscribe(answer, static (_, a) => a.TrySetResult(false));
        if (dialog.Transform.Parent is { } parent) destroyed.AddTo(parent.GameObject);
        else destroyed.AddTo(dialog);
        dialog.OnConsentClickedAsObservable().Subscribe(answer, static (_, a) => a.TrySetResult(true)).AddTo(dialog);
        dialog.AssetsLoader = IconTextureLoader;
        dialog.OnAssetsLoadedAsObservable().Subscribe((dialog, IconTextureLoader), static (_, s) => s.dialog.ApplyTexture(s.IconTextureLoader.IconTexture)).AddTo(dialog);
        dialog.Show();
        return await answer.Task;
    }

    private static bool IsEnabled() =>
        SettingsHolder.GetField(EnabledFieldName, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is true;
}
