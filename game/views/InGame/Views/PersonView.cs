using System.Numerics;
using System.Threading.Tasks;
using Engine;

namespace App.InGame.Views;

/// <summary>A soldier's or the leader's look: animations, the death look and the goal tower move.</summary>
public class PersonView : Behaviour
{
    public void OnPlay()
    {
    }

    public void SwitchPlayAnimation(bool isPlay)
    {
    }

    public void SwitchRunMode(bool isRunMode)
    {
    }

    public void OnDead()
    {
    }

    public void OnGoal()
    {
    }

    public Task OnGoalGameAsync(int index, Vector3 leaderPosition, float height, float duration) => Task.CompletedTask;
}
