namespace Zenvire.Privacy;

/// <summary>Keeps the answer to a question put to the user once; <typeparamref name="T"/> is the kind of answer kept.</summary>
public interface IConsenter<T>
{
    /// <summary>The last confirmation of this process ended without a yes; kept in memory only.</summary>
    bool Canceled { get; set; }

    /// <summary>The question must still be put to the user.</summary>
    bool Needed();

    /// <summary>The kept answer counts as yes.</summary>
    bool Truthy();

    /// <summary>Records a yes.</summary>
    void Consent();

    /// <summary>The question has been answered, either way.</summary>
    bool Consented();
}
