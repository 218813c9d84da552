using System.Collections.Generic;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace App.Presenters.Game;

/// <summary>
/// The course's object templates, built in code in the look of the run sample: gate rows of one to three translucent
/// panels across the 9-unit road with white posts and a readable operand over each, the roulette item per level and
/// the birth sparkle. Templates are made under an inactive holder, so nothing on them wakes until it is copied.
/// </summary>
public static class CourseTemplates
{
    /// <summary>Width the gates of a row share, between the outer posts.</summary>
    public const float RowWidth = 8.8f;

    public const float PanelHeight = 2.8f;

    /// <summary>Size of the operand text at the label's reference distance, in canvas units of the 1080 × 1920 reference.</summary>
    public const int LabelFontSize = 120;

    public static readonly Color Gain = new(0.2f, 0.6f, 1f, 0.55f);
    public static readonly Color Loss = new(1f, 0.3f, 0.35f, 0.55f);
    public static readonly Color Clear = new(1f, 1f, 1f, 0.22f);
    public static readonly Color Wall = new(0.55f, 0.57f, 0.62f, 0.8f);
    public static readonly Color Post = Color.White;

    private static readonly OperatorType[] Operators = [OperatorType.Plus, OperatorType.Minus, OperatorType.Times, OperatorType.Divide, OperatorType.Transparent];

    /// <summary>Panel colour per operator: blue for a gain, red for a loss, nearly clear for a gate that changes nothing.</summary>
    public static Color PanelColor(OperatorType op) => op switch
    {
        OperatorType.Plus or OperatorType.Times => Gain,
        OperatorType.Minus or OperatorType.Divide => Loss,
        _ => Clear,
    };

    /// <summary>The templates of rows with 1, 2 and 3 gates, in that order.</summary>
    public static List<GameObject?> LineTemplates(Transform holder)
    {
        var panels = new CalcPanelView.OperatorAndMaterial[Operators.Length];
        var particles = new CalcPanelView.OperatorAndMaterial[Operators.Length];
        for (var i = 0; i < Operators.Length; i++)
        {
            var color = PanelColor(Operators[i]);
            panels[i] = new() { operatorType = Operators[i], defaultMaterial = new Material("Gate " + Operators[i], ShaderKind.Transparent) { Color = color } };
            particles[i] = new() { operatorType = Operators[i], defaultMaterial = new Material("Gate burst " + Operators[i], ShaderKind.Transparent) { Color = color.WithAlpha(1f) } };
        }
        var wall = new Material("Wall", ShaderKind.Transparent) { Color = Wall };
        var wallParticle = new Material("Wall burst", ShaderKind.Transparent) { Color = Wall.WithAlpha(0f) };
        var post = new Material("Post") { Color = Post };
        return [Row(holder, 1, panels, particles, wall, wallParticle, post), Row(holder, 2, panels, particles, wall, wallParticle, post), Row(holder, 3, panels, particles, wall, wallParticle, post)];
    }

    private static GameObject Row(Transform holder, int gates, CalcPanelView.OperatorAndMaterial[] panels, CalcPanelView.OperatorAndMaterial[] particles, Material wall, Material wallParticle, Material post)
    {
        var row = GameObject.Create("CalcPanelLine" + gates, holder);
        row.AddComponent<CalcPanelParentView>();
        var parent = row.AddComponent<CalcPanelParentPresenter>();
        var views = new CalcPanelView[gates];
        var width = RowWidth / gates;
        for (var i = 0; i < gates; i++)
        {
            var gate = GameObject.Create("CalcPanel" + i, row.Transform);
            gate.Transform.LocalPosition = new Vector3(-RowWidth / 2f + width * (i + 0.5f), 0, 0);
            var model = gate.AddComponent<CalcPanelModel>();
            var view = gate.AddComponent<CalcPanelView>();

            var panel = Primitives.Create(PrimitiveType.Cube, gate.Transform, "Panel", panels[0].defaultMaterial);
            panel.Tag = "CalcPanel";
            panel.Transform.LocalPosition = new Vector3(0, PanelHeight / 2f, 0);
            panel.Transform.LocalScale = new Vector3(width - 0.2f, PanelHeight, 0.15f);
            var collider = panel.AddComponent<BoxCollider>();
            collider.IsTrigger = true;

            var burst = Burst(gate.Transform);
            view.panelCollider = collider;
            view.panelRenderer = panel.GetComponent<MeshRenderer>();
            view.burstParticles = [burst];
            view.particleRenderers = [burst];
            view.operatorAndMaterial = panels;
            view.particleOperatorAndMaterial = particles;
            view.disablePanelMaterial = wall;
            view.disableParticleMaterial = wallParticle;
            view.panelText = Label(gate, out var label);
            var follow = gate.AddComponent<WorldLabel>();
            follow.target = gate.Transform;
            follow.offset = new Vector3(0, PanelHeight * 0.55f, 0);
            follow.label = label;

            var presenter = gate.AddComponent<CalcPanelPresenter>();
            presenter.calcPanelModel = model;
            presenter.calcPanelView = view;
            presenter.panelCollider = collider;
            views[i] = view;
        }
        for (var i = 0; i <= gates; i++)
        {
            var p = Primitives.Create(PrimitiveType.Cube, row.Transform, "Post", post);
            p.Transform.LocalPosition = new Vector3(-RowWidth / 2f + width * i, PanelHeight / 2f + 0.1f, 0);
            p.Transform.LocalScale = new Vector3(0.25f, PanelHeight + 0.2f, 0.25f);
        }
        parent.calcPanelViews = views;
        return row;
    }

    private static ParticleSystem Burst(Transform gate)
    {
        var fx = BurstEffects.Sphere(GameObject.Create("Burst", gate), 0.6f, 24, 1f, new ParticleRange(0.4f, 0.7f), new ParticleRange(2f, 4f), new ParticleRange(0.15f, 0.3f));
        fx.Transform.LocalPosition = new Vector3(0, PanelHeight / 2f, 0);
        fx.PlayOnAwake = false;
        fx.GravityModifier = 0.4f;
        return fx;
    }

    /// <summary>The operand over a gate: bold white numerals with a soft shadow, on a screen canvas below the game's UI.</summary>
    private static Text Label(GameObject gate, out RectTransform holder)
    {
        var root = GameObject.CreateUI("Label", gate.Transform);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = -10;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var box = GameObject.CreateUI("Operand", root.Transform);
        holder = box.RectTransform!;
        holder.SizeDelta = new Vector2(600, 200);
        var shadow = Text(box.Transform, "Shadow", new Color(0.1f, 0.15f, 0.3f, 0.45f));
        shadow.RectTransform.AnchoredPosition = new Vector2(6, -8);
        return Text(box.Transform, "Text", Color.White);
    }

    private static Text Text(Transform parent, string name, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = go.AddComponent<Text>();
        text.FontSize = LabelFontSize;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        text.Color = color;
        return text;
    }

    /// <summary>The roulette item per roulette level 0 to 3: a spinning wheel on a post, in the level's colour.</summary>
    public static List<GameObject?> RouletteItems(Transform holder)
    {
        var items = new List<GameObject?>();
        for (var level = 0; level < RewardRouletteItemTemplates.LevelColors.Length; level++) items.Add(RewardRouletteItemTemplates.Build(level, holder));
        return items;
    }

    /// <summary>One birth sparkle: a short puff of bright dots that the pool moves to each birth.</summary>
    public static GameObject BearParticle(Transform holder)
    {
        var go = GameObject.Create("BearParticleItem", holder);
        var fx = BurstEffects.Sphere(go, 0.4f, 4, 0.4f, new ParticleRange(0.35f, 0.55f), new ParticleRange(1.5f, 3f), new ParticleRange(0.12f, 0.22f));
        fx.PlayOnAwake = false;
        fx.MaxParticles = 8;
        fx.StartColor = new Color(1f, 0.95f, 0.5f);
        fx.StartColorMax = new Color(1f, 1f, 1f);
        fx.GravityModifier = 0.6f;
        return go;
    }
}
