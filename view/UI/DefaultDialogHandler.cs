using System;
using System.Collections.Generic;
using Engine;
using Engine.Tweening;
using Engine.UI;
using R3;
using Zenvire.Base;
using Zenvire.Base.Service;
using Zenvire.View.Input;

namespace Zenvire.View.UI;

/// <summary>
/// The dialog stack of one scene, on its "UI" root object: each level owns a band of sorting orders, and one dim
/// background sits just below the top dialog, fading in with the first dialog and out after the last.
/// </summary>
public class DefaultDialogHandler : UIBehaviour
{
    public static readonly int MaxDialogCountInLevel = 100;
    public static readonly string DefaultBackgroundName = "DialogBackground";

    private readonly Dictionary<DialogLevel, List<IDialog>> dialogs = new()
    {
        [DialogLevel.Normal] = new List<IDialog>(),
        [DialogLevel.Warning] = new List<IDialog>(),
        [DialogLevel.Critical] = new List<IDialog>(),
    };

    private DefaultDialogMaster.DialogSettings settings = new();
    private Canvas? rootCanvas;
    private Tween? backgroundShownTween;
    private Tween? backgroundHiddenTween;

    /// <summary>Whether setting up a dialog creates the dim background.</summary>
    public bool AutoBackground { get; set; } = true;

    public RawImage? Background { get; protected set; }

    public ITweenAnimationFactory<Graphic>? BackgroundShownTweenFactory { get; set; }

    public ITweenAnimationFactory<Graphic>? BackgroundHiddenTweenFactory { get; set; }

    /// <summary>True while the background fades in or out.</summary>
    public bool IsAnimating => backgroundShownTween is { IsPlaying: true } || backgroundHiddenTween is { IsPlaying: true };

    public DefaultDialogMaster.DialogSettings Settings => settings;

    /// <summary>The open dialogs of <paramref name="level"/> in the order they were set up.</summary>
    public IReadOnlyList<IDialog> GetDialogs(DialogLevel level) => dialogs[level];

    public virtual void Initialize(DefaultDialogMaster.DialogSettings settings)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        rootCanvas = FindRootCanvas();
        BackgroundShownTweenFactory = new FadeTweenFactory(settings.BackgroundColor.A);
        BackgroundHiddenTweenFactory = new FadeTweenFactory(0f);
    }

    /// <summary>The object dialogs are instantiated under: the root canvas's.</summary>
    public virtual GameObject GetDialogParentForInstantiate() => rootCanvas?.GameObject ?? GameObject;

    /// <summary>Gives the dialog its sorting layer, order and back-key priority from its level and place in the stack, and re-layers the background.</summary>
    public virtual void SetupDialog(IDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        // A second set-up would stack it twice, and closing it would leave it stacked.
        if (IsStacked(dialog)) return;
        var list = dialogs[dialog.DialogLevel];
        var order = list.Count > 0
            ? list[^1].SortingOrder - settings.SortingOrder + 1
            : (int)dialog.DialogLevel * MaxDialogCountInLevel;
        if (dialog.SortingLayerID == 0) dialog.SortingLayerID = settings.SortingLayerID;
        if (dialog.SortingOrder == 0) dialog.SortingOrder = order + settings.SortingOrder + 1;
        if (dialog is Component component)
        {
            if (rootCanvas is not null) component.Transform.SetParent(rootCanvas.Transform, false);
            ServiceLocator.Get<AndroidBackKeyService>()!.OnAndroidBackKeyDownAsObservable()
                .Subscribe(() => dialog.OnAndroidBackKeyDown(Unit.Default), order + settings.BackKeyPriority)
                .AddTo(component);
        }
        list.Add(dialog);
        SetupBackground();
    }

    /// <summary>Takes the dialog off the stack; after the last one the background fades out and is destroyed.</summary>
    public virtual void DestroyDialog(IDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        dialogs[dialog.DialogLevel].Remove(dialog);
        if (GetTopDialog() is null) StartBackgroundHiddenAnimation(DestroyBackground);
        else SetupBackground();
    }

    /// <summary>Unstacks a dialog whose object went without passing through <see cref="DestroyDialog"/>.</summary>
    internal void RemoveIfStacked(IDialog dialog)
    {
        if (IsStacked(dialog)) DestroyDialog(dialog);
    }

    /// <summary>The canvas of the child named "Canvas", or null.</summary>
    protected virtual Canvas? FindRootCanvas() => Transform.Find("Canvas")?.GameObject.GetComponent<Canvas>();

    /// <summary>Creates the background and starts its fade-in when it is wanted and absent.</summary>
    protected virtual bool CreateBackgroundIfNeeded()
    {
        if (!AutoBackground || Background is not null) return false;
        var parent = GetDialogParentForInstantiate();
        var go = GameObject.CreateUI(DefaultBackgroundName, parent.Transform);
        go.Layer = parent.Layer;
        var canvas = go.AddComponent<Canvas>();
        var image = go.AddComponent<RawImage>();
        Background = image;
        image.Color = settings.BackgroundColor;
        var rect = go.RectTransform!;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        rect.SetAnchors(AnchorPreset.StretchAll);
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        canvas.OverrideSorting = true;
        image.CanvasRenderer.CullTransparentMesh = true;
        go.AddComponent<GraphicRaycaster>();
        StartBackgroundShownAnimation();
        return true;
    }

    protected virtual void DestroyBackground()
    {
        if (Background is null) return;
        Destroy(Background.GameObject);
        Background = null;
    }

    protected virtual void SetupBackground()
    {
        CreateBackgroundIfNeeded();
        ReorderBackground();
    }

    /// <summary>Puts the background one sorting order below the top dialog and just before it in the child order.</summary>
    protected virtual void ReorderBackground()
    {
        // The background may go before the dialogs when the handler's whole tree is destroyed.
        if (Background is null || Background.IsDestroyed || GetTopDialog() is not { } top) return;
        var canvas = Background.GetComponent<Canvas>()!;
        var layers = SortingLayer.Layers;
        canvas.SortingLayerName = top.SortingLayerID >= 0 && top.SortingLayerID < layers.Count ? layers[top.SortingLayerID] : "Default";
        canvas.SortingOrder = top.SortingOrder - 1;
        if (top is not Component topComponent || topComponent.Transform.Parent != Background.Transform.Parent) return;
        var topIndex = topComponent.Transform.GetSiblingIndex();
        var index = Background.Transform.GetSiblingIndex();
        Background.Transform.SetSiblingIndex(index < topIndex ? topIndex - 1 : topIndex);
    }

    /// <summary>The newest dialog of the highest non-empty level, or null.</summary>
    protected virtual IDialog? GetTopDialog()
    {
        for (var level = DialogLevel.Critical; level >= DialogLevel.Normal; level--)
            if (dialogs[level].Count > 0)
                return dialogs[level][^1];
        return null;
    }

    private bool IsStacked(IDialog dialog)
    {
        foreach (var list in dialogs.Values)
            if (list.Contains(dialog))
                return true;
        return false;
    }

    private void StartBackgroundShownAnimation()
    {
        if (Background is null || BackgroundShownTweenFactory is null || rootCanvas is null) return;
        Background.Color = Background.Color with { A = 0f };
        backgroundShownTween = BackgroundShownTweenFactory
            .CreateTween(rootCanvas, Background, settings.BackgroundFadeDuration, Background.GameObject)
            .OnComplete(() => backgroundShownTween = null);
        backgroundShownTween.Play();
    }

    private void StartBackgroundHiddenAnimation(Action action)
    {
        if (Background is null || BackgroundHiddenTweenFactory is null || rootCanvas is null)
        {
            action();
            return;
        }
        backgroundShownTween?.Kill();
        backgroundShownTween = null;
        backgroundHiddenTween = BackgroundHiddenTweenFactory
            .CreateTween(rootCanvas, Background, settings.BackgroundFadeDuration, Background.GameObject)
            .OnComplete(() =>
            {
                action();
                backgroundHiddenTween = null;
            });
        backgroundHiddenTween.Play();
    }
}
