using System.Collections.Generic;

namespace Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on. Unless switching off is allowed, it turns its first toggle on at its
/// start (and when re-enabled) if none is on, so toggles and flags set up in the creating frame are seen first.
/// </summary>
public sealed class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> _toggles = new();

    [field: SerializeField] public bool AllowSwitchOff { get; set; }

    protected override void Start() => EnsureValidState();

    protected override void OnEnable() => EnsureValidState();

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>Turns every other toggle of the group off (they raise their value-changed events unless <paramref name="sendCallback"/> is false).</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == toggle) continue;
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in _toggles)
            if (t.IsOn) yield return t;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = old;
    }

    /// <summary>Makes sure one toggle is on when switching off is not allowed.</summary>
    internal void EnsureValidState()
    {
        if (AllowSwitchOff || AnyTogglesOn() || _toggles.Count == 0) return;
        _toggles[0].IsOn = true;
    }
}
