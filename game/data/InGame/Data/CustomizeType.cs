namespace App.InGame.Data;

/// <summary>The customisation panel's tabs.</summary>
public enum CustomizeType
{
    Avatar = 0,
}
