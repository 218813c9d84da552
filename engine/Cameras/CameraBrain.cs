using System;
using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// Drives its <see cref="Camera"/>'s pose and field of view from the live <see cref="VirtualCamera"/> and
/// blends when the live camera changes. Brains run in the late phase after dolly carts. A blend starts in
/// the frame the change is seen, from the view shown then, and reaches the incoming camera after the
/// blend's duration; a change mid-blend starts a new blend from the half-blended view.
/// </summary>
[RequireComponent(typeof(Camera))]
public sealed class CameraBrain : Behaviour
{
    private static readonly Roster<CameraBrain> Brains = new();
    private static readonly Action RunAll = static () =>
    {
        VirtualCamera.UpdateAll(Time.DeltaTime);
        Brains.ForEach(static b => b.Step());
    };

    [SerializeField] private CameraBlendDefinition _defaultBlend = CameraBlendDefinition.Default;
    [SerializeField] private bool _ignoreTimeScale;
    private Camera? _camera;
    private VirtualCamera? _active;
    private VirtualCamera? _blendFromCamera;
    private CameraState _blendFromState;
    private CameraBlendDefinition _blend;
    private float _blendElapsed;
    private bool _blending;

    /// <summary>Blend used for every change of live camera; <see cref="CameraBlendDefinition.Cut"/> switches at once.</summary>
    public CameraBlendDefinition DefaultBlend { get => _defaultBlend; set => _defaultBlend = value; }

    /// <summary>Blends advance in unscaled time when set.</summary>
    public bool IgnoreTimeScale { get => _ignoreTimeScale; set => _ignoreTimeScale = value; }

    public Camera OutputCamera => _camera ??= GetComponent<Camera>() ?? throw new InvalidOperationException("A camera brain needs a camera on its object.");

    /// <summary>The live virtual camera (the blend's target while blending), or null when none is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera => _active;

    public bool IsBlending => _blending;

    /// <summary>Raised in the late phase when a virtual camera goes live: (incoming, outgoing or null).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    protected override void OnEnable()
    {
        SystemRegistry.Ensure(EnginePhase.LateUpdate, SystemRegistry.CameraBrainOrder, RunAll);
        Brains.Add(this);
    }

    protected override void OnDisable() => Brains.Remove(this);

    private void Step()
    {
        var dt = _ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var live = VirtualCamera.FindLive();
        if (live != _active)
        {
            var outgoing = _active;
            if (outgoing is null || _defaultBlend.IsCut)
            {
                _blending = false;
                _blendFromCamera = null;
            }
            else
            {
                _blendFromState = _blending ? CurrentOutput() : outgoing.State;
                _blendFromCamera = _blending ? null : outgoing;
                _blend = _defaultBlend;
                _blendElapsed = 0f;
                _blending = true;
            }
            _active = live;
            if (live is not null) CameraActivated?.Invoke(live, outgoing);
        }
        else if (_blending)
        {
            _blendElapsed += dt;
            if (_blendElapsed >= _blend.Duration) _blending = false;
        }
        // The outgoing camera is let go once the blend is over, and is blended from where it last was once it is
        // destroyed: a brain outlives the scenes its cameras came from and must not keep them alive.
        if (!_blending || _blendFromCamera is { IsDestroyed: true }) _blendFromCamera = null;
        if (_active is null) return;
        if (_blending && _blendFromCamera is not null) _blendFromState = _blendFromCamera.State;
        var state = CurrentOutput();
        OutputCamera.Transform.SetPositionAndRotation(state.Position, state.Rotation);
        OutputCamera.FieldOfView = state.FieldOfView;
    }

    private CameraState CurrentOutput()
    {
        if (_active is null) return new CameraState(OutputCamera.Transform.Position, OutputCamera.Transform.Rotation, OutputCamera.FieldOfView);
        if (!_blending) return _active.State;
        return CameraState.Lerp(_blendFromState, _active.State, _blend.Evaluate(_blendElapsed / _blend.Duration));
    }
}
