using System;

namespace Zenvire.Ads.Max;

/// <summary>Starts the mediation SDK once and opens its debugger. One instance per process; main thread only.</summary>
public sealed class Base
{
    private static Base? instance;
    private IMaxSdk? startedSdk;

    public static Base Instance => instance ??= new Base();

    /// <summary>Raised once, on the main thread, when the SDK reports that it is ready.</summary>
    public event Action? OnSdkInitialized;

    /// <summary>The SDK has reported ready.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Sets the key and starts the SDK; does nothing for an empty key, without an SDK, or once started.</summary>
    public void InitializeSdk(string sdkId)
    {
        if (string.IsNullOrEmpty(sdkId) || IsInitialized || startedSdk is not null) return;
        var sdk = MaxPlugins.Sdk;
        if (sdk is null)
        {
            Engine.Debug.LogWarning("No ad mediation SDK is installed; no ad is loaded.");
            return;
        }
        startedSdk = sdk;
        sdk.OnSdkInitializedEvent += OnSdkInitializedEvent;
        sdk.SetSdkKey(sdkId);
        sdk.InitializeSdk();
    }

    /// <summary>Opens the SDK's mediation debugger once the SDK is ready; before that does nothing.</summary>
    public void ShowDebugView()
    {
        if (IsInitialized) startedSdk?.ShowMediationDebugger();
    }

    /// <summary>The SDK's country code, empty before it is ready.</summary>
    internal string CountryCode => IsInitialized ? startedSdk?.GetSdkConfiguration().CountryCode ?? string.Empty : string.Empty;

    /// <summary>Forgets the process-wide instance and the SDK subscription (tests).</summary>
    internal static void Reset()
    {
        if (instance?.startedSdk is { } sdk) sdk.OnSdkInitializedEvent -= instance.OnSdkInitializedEvent;
        instance = null;
    }

    private void OnSdkInitializedEvent(MaxSdkConfiguration configuration)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        OnSdkInitialized?.Invoke();
    }
}
