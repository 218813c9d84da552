using System.Threading.Tasks;

namespace Zenvire.GameFramework.Review;

/// <summary>Asks the player something once; true when the player went along.</summary>
public interface IGFRequester
{
    Task<bool> RequestAsync();
}
