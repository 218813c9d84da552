using System.Threading.Tasks;

namespace Zenvire.Privacy;

/// <summary>Puts one question to the user; made for one question.</summary>
public interface IConfirmer
{
    /// <summary>The user's answer: true for yes or acknowledged.</summary>
    Task<bool> ConfirmAsync();
}
