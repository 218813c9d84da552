/*
 * Load outcome that decides what releasing a handle does.
 */
namespace Engine;

public enum AssetStatus
{
    /// <summary>
    /// Must stay zero: a new handle's unset status means not done.
    /// </summary>
    None,
    Succeeded,
    Failed,
}
