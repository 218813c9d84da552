using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using App.Extensions;
using App.InGame.Data;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace App.InGame.Views;

/// <summary>One gate's look and trigger: its materials and text, its burst, and its change into a wall.</summary>
public partial class CalcPanelView : Behaviour
{
    /// <summary>How long a gate turned into a wall takes to fade to the wall's look.</summary>
    public const float DisableFadeSeconds = 1f / 3f;

    public Collider? panelCollider;

    /// <summary>Particle systems whose material follows the operator (besides the bursts).</summary>
    public List<ParticleSystem> particleRenderers = [];

    public List<ParticleSystem> burstParticles = [];
    public Material? disableParticleMaterial;
    public OperatorAndMaterial[] particleOperatorAndMaterial = [];
    public Renderer? panelRenderer;
    public Material? disablePanelMaterial;
    public OperatorAndMaterial[] operatorAndMaterial = [];
    public Text? panelText;
    public bool isPassedOtherPanel;

    /// <summary>Every subscriber hears the leader's entry, in subscription order.</summary>
    public Action<CalcPanelView>? onPassingLeaderListener;

    public Action? onPanelDisable;

    /// <summary>Called by the leader when he enters the gate's trigger; a gate turned into a wall ignores him.</summary>
    public void OnTriggerLeader()
    {
        if (isPassedOtherPanel) return;
        onPassingLeaderListener?.Invoke(this);
        foreach (var p in burstParticles) p.Play();
    }

    /// <summary>Turns the gate into a solid wall on the "Wall" layer, which soldiers stop at.</summary>
    public void Disable()
    {
        if (panelCollider is not null)
        {
            panelCollider.IsTrigger = false;
            panelCollider.GameObject.Layer = GameLayers.Wall;
        }
        isPassedOtherPanel = true;
        onPanelDisable?.Invoke();
    }

    public void SetPanelMaterial(OperatorType operatorType)
    {
        var particle = Find(particleOperatorAndMaterial, operatorType);
        if (particle is not null)
        {
            foreach (var p in burstParticles) p.Material = particle;
            foreach (var p in particleRenderers) p.Material = particle;
        }
        var panel = Find(operatorAndMaterial, operatorType);
        if (panel is not null && panelRenderer is not null) panelRenderer.SharedMaterial = panel;
    }

    /// <summary>The operator's symbol and the operand's short form, without a zero decimal ("+10", "*2", "÷1.5K").</summary>
    public void SetPanelText(OperatorType operatorType, BigInteger operand)
    {
        if (panelText is null) return;
        panelText.Content = PanelText(operatorType, operand);
    }

    /// <summary>The text a gate shows; a transparent gate shows none.</summary>
    public static string PanelText(OperatorType operatorType, BigInteger operand)
    {
        var symbol = operatorType switch
        {
            OperatorType.Plus => "+",
            OperatorType.Minus => "-",
            OperatorType.Times => "*",
            OperatorType.Divide => "÷",
            _ => null,
        };
        return symbol is null ? string.Empty : symbol + operand.ToStringUnit().Replace(".0", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>Fades the panel and its particles to the wall's materials over <see cref="DisableFadeSeconds"/>.</summary>
    public Task SetDisableMaterial()
    {
        var fades = new List<(Material Own, Material Start, Material End)>();
        if (panelRenderer is { SharedMaterial: not null } && disablePanelMaterial is not null)
        {
            var own = panelRenderer.Material;
            fades.Add((own, new Material(own), disablePanelMaterial));
        }
        if (disableParticleMaterial is not null)
            foreach (var p in particleRenderers)
                if (p is { IsDestroyed: false, Material: not null })
                {
                    var own = new Material(p.Material);
                    p.Material = own;
                    fades.Add((own, new Material(own), disableParticleMaterial));
                }
        if (fades.Count == 0) return Task.CompletedTask;
        return Tween.Virtual(0f, 1f, DisableFadeSeconds, t =>
        {
            foreach (var (own, start, end) in fades) own.Lerp(start, end, t);
        }).SetEase(Ease.Linear).SetLink(GameObject).AsTask(DestroyCancellationToken);
    }

    /// <summary>Fades the gate's text (and the shadow beside it) out over <see cref="DisableFadeSeconds"/>.</summary>
    public Task SetDisableText()
    {
        if (panelText is null) return Task.CompletedTask;
        var texts = panelText.Transform.Parent is { } holder ? holder.GameObject.GetComponentsInChildren<Text>() : [panelText];
        var alphas = Array.ConvertAll(texts, t => t.Color.A);
        return Tween.Virtual(1f, 0f, DisableFadeSeconds, a =>
        {
            for (var i = 0; i < texts.Length; i++) texts[i].Color = texts[i].Color.WithAlpha(alphas[i] * a);
        }).SetEase(Ease.Linear).SetLink(GameObject).AsTask(DestroyCancellationToken);
    }

    private static Material? Find(OperatorAndMaterial[] entries, OperatorType operatorType)
    {
        foreach (var e in entries)
            if (e.operatorType == operatorType) return e.defaultMaterial;
        return null;
    }
}
