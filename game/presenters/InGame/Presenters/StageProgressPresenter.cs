using System.Numerics;
using App.InGame.Models;
using App.Models;
using Engine;
using Engine.Splines;

namespace App.InGame.Presenters;

/// <summary>
/// Reports, each frame of the run, how far along the track the leader is (his position projected on the line from the
/// path's start to its end, 0 to 1), so that the progress bar moves.
/// </summary>
public sealed class StageProgressPresenter : Behaviour
{
    [SerializeField] public Transform? target;
    [SerializeField] public SplinePath? path;

    private StageModel? stageModel;

    protected override void Start() => stageModel = ModelLocator.Get<StageModel>();

    protected override void Update()
    {
        if (stageModel is not { IsDisposed: false } stage || target is null || target.IsDestroyed || path is null) return;
        if (stage.GetStageState().CurrentValue != StageState.Playing) return;
        var start = path.EvaluatePosition(0f);
        var line = path.EvaluatePosition(path.Length) - start;
        var length = line.LengthSquared();
        if (length <= 0f) return;
        stage.UpdateGameProgressState(Vector3.Dot(target.Position - start, line) / length);
    }
}
