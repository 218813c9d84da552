using System.Collections.Generic;
using App.Models;
using R3;

namespace App.InGame.Models;

/// <summary>The avatar whose colours the colour-variant row shows, and a copy of that avatar's per-colour notice flags.</summary>
public sealed class EquipmentOtherTypeAvatarModel : ModelBase
{
    private readonly ReactiveProperty<int> id = new(0);
    private List<bool> hasNotices = [];

    public EquipmentOtherTypeAvatarModel() => DisposableContainer.Add(id);

    /// <summary>The selected id; every <see cref="SetSelectedId"/> is published, also of the same id.</summary>
    public ReadOnlyReactiveProperty<int> ID => id;

    /// <summary>A copy of the flags, colour 0 first.</summary>
    public IReadOnlyList<bool> HasNotices => [.. hasNotices];

    public void SetNotices(IReadOnlyList<bool> notices) => hasNotices = [.. notices];

    public void SetSelectedId(int selectedId)
    {
        if (IsDisposed) return;
        if (id.Value == selectedId) id.ForceNotify();
        else id.Value = selectedId;
    }
}
