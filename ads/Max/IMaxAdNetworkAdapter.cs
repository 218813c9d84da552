using System.Collections.Generic;

namespace Zenvire.Ads.Max;

/// <summary>The adapter of the one ad network the SDK mediates; the binding only sets its data-processing options.</summary>
public interface IMaxAdNetworkAdapter
{
    void SetDataProcessingOptions(IReadOnlyList<string> options);
}
