using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Engine;
using Zenvire.Base.Device;
using Zenvire.Base.Service;
using Zenvire.Native;
using Zenvire.Security;
using Zenvire.Settings;

namespace Bench;

/// <summary>
/// One typed-settings write and read (hash the key, encrypt for the device, Base64, store, save, and back).
/// Every settings write saves the preference file atomically (flushed to disk), so the pair without that save and the
/// save alone are measured beside it.
/// </summary>
[MemoryDiagnoser]
public class SettingsBenchmarks
{
    private EngineHost host = null!;
    private SettingsService settings = null!;
    private SettingsService unsaved = null!;
    private string dir = null!;
    private int value;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("zenvire-bench-").FullName;
        host = new EngineHost(new EngineOptions { DataDirectory = dir, ContentRoot = dir, LogToFile = false });
        NativePlugins.Device = new FixedDevice();
        SecuritySettings.Use(new SecuritySettingsRecord { DeviceCipherKeyMask = Convert.ToBase64String(new byte[16]) });
        settings = ServiceLocator.Get<SettingsService>()!;
        unsaved = new SettingsService { SaveStore = static () => { } };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Benchmark]
    public int SetIntThenGetInt()
    {
        settings.SetInt(SettingsKey.LatestReviewRequestTime, ++value);
        return settings.GetInt(SettingsKey.LatestReviewRequestTime, 0);
    }

    [Benchmark]
    public int SetIntThenGetIntWithoutDiskSave()
    {
        unsaved.SetInt(SettingsKey.LatestReviewRequestTime, ++value);
        return unsaved.GetInt(SettingsKey.LatestReviewRequestTime, 0);
    }

    [Benchmark]
    public void PreferencesSetAndSaveOnly()
    {
        Preferences.SetInt("bench", ++value);
        Preferences.Save();
    }

    private sealed class FixedDevice : DeviceServiceImpl
    {
        public string GetOSVersion() => "bench";
        public string GetUUID() => "0f8fad5b-d9cb-469f-a165-70867728950e";
        public bool IsInstalled(string urlScheme, string packageName) => false;
    }
}
