using System.Threading.Tasks;
using Zenvire.Privacy;

namespace Tests.Analytics;

/// <summary>A consent service whose answer the test gives when it chooses; counts the questions.</summary>
public sealed class ScriptedGDPRService : GDPRService
{
    private readonly TaskCompletionSource<bool> answer = new();

    public int Asked { get; private set; }

    public void Answer(bool consented) => answer.SetResult(consented);

    public override Task<bool> HasConsentedAsync()
    {
        Asked++;
        return answer.Task;
    }
}
