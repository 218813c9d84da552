namespace Platform.Native;

/// <summary>Supplies an identifier of this machine that stays the same across launches.</summary>
public interface IDeviceIdSource
{
    string GetDeviceId();
}
