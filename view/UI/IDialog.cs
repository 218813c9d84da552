using R3;

namespace Zenvire.View.UI;

/// <summary>What the dialog service needs of a dialog to stack it.</summary>
public interface IDialog
{
    DialogLevel DialogLevel { get; set; }

    int SortingLayerID { get; set; }

    int SortingOrder { get; set; }

    void Show();

    void Close();

    void OnAndroidBackKeyDown(Unit unit);
}
