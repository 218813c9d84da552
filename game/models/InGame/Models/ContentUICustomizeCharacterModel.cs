using App.InGame.Data;
using Engine;
using R3;

namespace App.InGame.Models;

/// <summary>
/// A cell of the customisation panel's grid: its tab and item id, and whether the item is acquired and its other
/// colours unlocked, published on <see cref="OnUpdateUnlockState"/> whenever it is read again.
/// </summary>
public class ContentUICustomizeCharacterModel : Behaviour
{
    [SerializeField] public CustomizeType customizeType;
    [SerializeField] public int id;

    private Subject<ContentUICustomizeCharacterModel> onUpdateUnlockState = new();

    public CustomizeType CustomizeType => customizeType;
    public int ID => id;
    public bool IsUnlockOtherType { get; protected set; }
    public bool IsUnlockContent { get; protected set; }
    public Observable<ContentUICustomizeCharacterModel> OnUpdateUnlockState => onUpdateUnlockState;

    /// <summary>Sets the cell's tab and id and starts a new stream for its unlock state.</summary>
    public void Init(CustomizeType newCustomizeType, int newId)
    {
        customizeType = newCustomizeType;
        id = newId;
        onUpdateUnlockState.Dispose();
        onUpdateUnlockState = new Subject<ContentUICustomizeCharacterModel>();
    }

    protected void PublishUnlockState()
    {
        if (!onUpdateUnlockState.IsDisposed) onUpdateUnlockState.OnNext(this);
    }

    protected override void OnDestroy() => onUpdateUnlockState.Dispose();
}
