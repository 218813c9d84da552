using System.Threading.Tasks;
using Zenvire.Privacy;

namespace Zenvire.Desktop;

/// <summary>The ad sample's consent: a yes at once, so it never asks and stores nothing.</summary>
public sealed class AdSampleConsent : GDPRService
{
    public override Task<bool> HasConsentedAsync() => Task.FromResult(true);
}
