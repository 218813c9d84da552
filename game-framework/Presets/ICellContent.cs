namespace Zenvire.GameFramework;

/// <summary>Marks the scripts of the settings dialog's rows.</summary>
public interface ICellContent
{
}
