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
/// Every settings write saves the preference file: the frame pays for a copy of the values, and a background thread
/// writes it atomically (flushed to disk). The pair without that save, the save alone, the save of a store of 200
/// entries, and a save that waits for the disk are measured beside it.
/// </summary>
[MemoryDiagnoser]
public class SettingsBenchmarks
{
    private EngineHost host = null!;
    private SettingsService settings = null!;
    private SettingsService unsaved = null!;
    private PreferenceStore large = null!;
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
        large = new PreferenceStore(Path.Combine(dir, "large.json"));
        for (var i = 0; i < 200; i++) large.SetString("key" + i, new string('v', 220));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        large.Flush();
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

    [Benchmark]
    public void PreferencesSetAndSaveWith200Entries()
    {
        large.SetInt("bench", ++value);
        large.Save();
    }

    [Benchmark]
    public void PreferencesSetAndFlushToDisk()
    {
        Preferences.SetInt("bench", ++value);
        Preferences.Flush();
    }

    private sealed class FixedDevice : DeviceServiceImpl
    {
        public string GetOSVersion() => "bench";
        public string GetUUID() => "0f8fad5b-d9cb-469f-a165-70867728950e";
        public bool IsInstalled(string urlScheme, string packageName) => false;
    }
}
