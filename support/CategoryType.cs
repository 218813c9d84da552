namespace Zenvire.Support;

/// <summary>What a support mail is about.</summary>
public enum CategoryType
{
    Purchase = 0,
    Request = 1,
    Bug = 2,
    Other = 3,
    Report = 4,
}
