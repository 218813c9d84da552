using App.InGame.Views;
using Engine;

namespace App.InGame.Presenters;

/// <summary>One gate row: the first gate the leader passes turns every other gate of the row into a wall.</summary>
public sealed class CalcPanelParentPresenter : Behaviour
{
    public CalcPanelView[] calcPanelViews = [];
    public bool isPassed;

    protected override void Start()
    {
        foreach (var view in calcPanelViews) view.onPassingLeaderListener += OnPassingFirstPerson;
    }

    public void OnPassingFirstPerson(CalcPanelView view)
    {
        if (isPassed) return;
        foreach (var other in calcPanelViews)
            if (other != view) other.Disable();
        isPassed = true;
    }
}
