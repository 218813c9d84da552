namespace Zenvire.Privacy;

/// <summary>Asks the user to agree to the terms of use.</summary>
public interface IAgreementConfirmer : IConfirmer
{
    /// <summary>The asset address of the application icon the dialog shows.</summary>
    string AppIconTextureAddress { set; }
}
