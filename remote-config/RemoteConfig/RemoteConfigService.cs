using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;

namespace Zenvire.RemoteConfig;

/// <summary>
/// The one way to the remote configuration: starts both remote back ends, loads the key tables, adds the developer
/// pages, and forwards every look-up, write and removal to its <see cref="ConfigRepository"/>. Main thread only.
/// </summary>
public sealed class RemoteConfigService : ComponentService<RemoteConfigService>
{
    private readonly ConfigRepository repository = new();
    private readonly RemoteConfigDebugMenu debugMenu = new();
    private bool isInitialized;

    public bool IsInitialized => isInitialized;

    /// <summary>The repository the service forwards to (the developer pages work on it).</summary>
    public ConfigRepository Repository => repository;

    public bool UseRemoteData
    {
        get => repository.UseRemoteData;
        set => repository.UseRemoteData = value;
    }

    protected override void Awake() => Initialize();

    /// <summary>Starts the back ends, loads the tables and adds the pages; runs again after a failure, and once after success.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        ServiceLocator.Get<FirebaseRemoteConfigService>()?.Initialize();
        ServiceLocator.Get<GameAnalyticsRemoteConfigService>()?.Initialize();
        repository.Initialize();
        debugMenu.Initialize(repository);
        isInitialized = true;
    }

    public bool GetBool(string key) => repository.GetBool(key);

    public int GetInt(string key) => repository.GetInt(key);

    public string GetString(string key) => repository.GetString(key);

    public void SetBool(string key, bool value) => repository.SetBool(key, value);

    public void SetInt(string key, int value) => repository.SetInt(key, value);

    public void SetString(string key, string value) => repository.SetString(key, value);

    public void RemoveLocalEntry(string key) => repository.RemoveLocalEntry(key);

    public void RemoveLocalEntries() => repository.RemoveLocalEntries();
}
