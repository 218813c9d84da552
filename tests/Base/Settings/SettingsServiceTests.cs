/*
 * Checks that SettingsService keeps typed values in Preferences as Base64 text of records
 * encrypted for the current device. Values go in through the service and come back through it, or
 * are taken from Preferences and decrypted with CryptoService to inspect their form. Reads are
 * given a fallback that differs from the stored value, so a lost value shows. The service locator,
 * native plugins and security settings are static, so both classes join the process-wide
 * collection and restore that state afterwards; the second class starts two hosts on one data
 * folder to imitate a restart.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.SystemServices;
using Platform.Native;
using Tests.Engine;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Native;
using Zenvire.Security;
using Zenvire.Settings;

namespace Tests.Base.Settings;

[Collection(ProcessWideCollection.Name)]
public sealed class SettingsServiceTests : IDisposable
{
    private readonly FrameworkFixture f;
    /// <summary>
    /// Stands in for the machine: changing its Id makes records written earlier unreadable, as on
    /// another device.
    /// </summary>
    private readonly FakeDevice device = new();

    public SettingsServiceTests()
    {
        f = new FrameworkFixture();
        NativePlugins.Device = device;
        // Gives the cipher a mask of 16 bytes; without a mask the service logs a warning and
        // stores nothing.
        SecuritySettings.Use(new SecuritySettingsRecord { DeviceCipherKeyMask = Convert.ToBase64String(new byte[16]) });
    }

    public void Dispose()
    {
        SecuritySettings.Reset();
        f.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so it follows whatever host the locator currently serves.
    /// </summary>
    private static SettingsService S => ServiceLocator.Get<SettingsService>()!;

    [Fact]
    public void BoolDefaultsThenReadsBackWhatWasSet()
    {
        Assert.False(S.GetBool(SettingsKey.Agreement, false));
        S.SetBool(SettingsKey.Agreement, true);
        Assert.True(S.GetBool(SettingsKey.Agreement, false));
        // The preferences file is written in the background, so its existence can be checked only
        // after the pending writes are done.
        f.Engine.Host.Preferences.WaitForWrites();
        Assert.True(File.Exists(Path.Combine(f.Engine.DataDirectory, "preferences.json")));
    }

    /// <summary>
    /// Two writes are tried but only one warning may appear. The value false was never stored, so
    /// the read gives its fallback, true.
    /// </summary>
    [Fact]
    public void WithoutAKeyMaskAWriteIsReportedOnceInsteadOfSilentlyLost()
    {
        SecuritySettings.Use(new SecuritySettingsRecord());
        f.Engine.Log.Expect(LogType.Warning, "device-cipher key mask is missing");
        S.SetBool(SettingsKey.NotificationEnabled, false);
        S.SetInt(SettingsKey.GDPRStatus, 2);
        Assert.True(S.GetBool(SettingsKey.NotificationEnabled, true));
        Assert.Single(f.Engine.Log.Entries, e => e.Message.Contains("key mask", StringComparison.Ordinal));
    }

    /// <summary>
    /// Language holds text, so reading it as int gives the fallback 7 and writing an int leaves
    /// "ja" in place. The last line asks for a float while naming int as the type, which gives 2.5
    /// for the same reason.
    /// </summary>
    [Fact]
    public void WrongTypeKeyAnswersTheDefaultAndIsNotWritten()
    {
        S.SetString(SettingsKey.Language, "ja");
        Assert.Equal(7, S.GetInt(SettingsKey.Language, 7));
        S.SetInt(SettingsKey.Language, 1);
        Assert.Equal("ja", S.GetString(SettingsKey.Language, "en"));
        Assert.Equal(2.5f, S.Get(SettingsKey.GDPRStatus, 2.5f, typeof(int)));
    }

    [Fact]
    public void GenericFormsWithoutTypeCheck()
    {
        S.Set(SettingsKey.GDPRStatus, 2);
        Assert.Equal(2, S.Get(SettingsKey.GDPRStatus, 0));
        Assert.Equal(2, S.GetInt(SettingsKey.GDPRStatus, 0));
        // A double is not stored at all: reading one gives the fallback 4.0, and the int 2 written
        // earlier is still there.
        S.Set(SettingsKey.GDPRStatus, 3.0);
        Assert.Equal(4.0, S.Get(SettingsKey.GDPRStatus, 4.0));
        Assert.Equal(2, S.GetInt(SettingsKey.GDPRStatus, 0));
    }

    public static TheoryData<SettingsKey, object> KeyValues => new()
    {
        { SettingsKey.VibrationEnabled, true },
        { SettingsKey.NotificationEnabled, true },
        { SettingsKey.Agreement, true },
        { SettingsKey.BgmVolume, 0.25f },
        { SettingsKey.SeVolume, 0.75f },
        { SettingsKey.GDPRStatus, 3 },
        { SettingsKey.LatestReviewedVersion, 40 },
        { SettingsKey.LatestReviewRequestTime, 500 },
        { SettingsKey.Language, "ja" },
        { SettingsKey.Locale, "JP" },
    };

    [Theory]
    [MemberData(nameof(KeyValues))]
    public void EveryKeyKeepsAValueOfItsOwnTypeOnly(SettingsKey key, object value)
    {
        // A value of another type is refused first, so what reads back is the value of the key's own type.
        if (value is int) S.SetBool(key, true);
        else S.SetInt(key, 77);
        switch (value)
        {
            case bool b: S.SetBool(key, b); Assert.Equal(b, S.GetBool(key, false)); break;
            case int i: S.SetInt(key, i); Assert.Equal(i, S.GetInt(key, 0)); break;
            case float v: S.Set(key, v, typeof(float)); Assert.Equal(v, S.Get(key, 1f, key.GetValueType())); break;
            case string t: S.SetString(key, t); Assert.Equal(t, S.GetString(key, "")); break;
        }
        // Ties the table to the key's declared type, so a row with a value of the wrong type fails
        // even if it reads back.
        Assert.Equal(value.GetType(), key.GetValueType());
    }

    /// <summary>
    /// 1L &lt;&lt; 40 needs more than 32 bits, and -0.1f has no exact binary form, so a narrowed or
    /// rounded value would fail the exact comparison.
    /// </summary>
    public static TheoryData<object, object> RoundTrips => new()
    {
        { -123456, 0 },
        { int.MinValue, 0 },
        { long.MinValue + 1, 0L },
        { 1L << 40, 0L },
        { 0.5f, 1f },
        { -0.1f, 1f },
        { false, true },
        { "日本語 text", "default" },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void ValuesRoundTripExactly(object value, object fallback)
    {
        // Each case unboxes to its own type because the generic Set and Get take their type from
        // the argument; passing value directly would make that type object.
        switch (value)
        {
            case int i: S.Set("k", i); Assert.Equal(i, S.Get("k", (int)fallback)); break;
            case long l: S.Set("k", l); Assert.Equal(l, S.Get("k", (long)fallback)); break;
            case float v: S.Set("k", v); Assert.Equal(v, S.Get("k", (float)fallback)); break;
            case bool b: S.Set("k", b); Assert.Equal(b, S.Get("k", (bool)fallback)); break;
            case string s: S.Set("k", s); Assert.Equal(s, S.Get("k", (string)fallback)); break;
        }
    }

    /// <summary>
    /// An int is stored as 4 bytes and a long needs 8, so the read gives the fallback -1 and does
    /// not widen 1234.
    /// </summary>
    [Fact]
    public void AValueStoredNarrowerThanItIsReadReadsAsTheDefault()
    {
        S.Set("k", 1234);
        Assert.Equal(-1L, S.Get("k", -1L));
    }

    /// <summary>
    /// The record is taken from Preferences and decrypted without the service's help: 0x01020304
    /// must come out as 4, 3, 2, 1 whatever the byte order of the machine.
    /// </summary>
    [Fact]
    public void ValueBytesAreLittleEndianInsideTheDeviceRecord()
    {
        S.SetInt(SettingsKey.LatestReviewedVersion, 0x01020304);
        var stored = Preferences.GetString(SettingsService.GetKeyString(SettingsKey.LatestReviewedVersion));
        var record = Convert.FromBase64String(stored);
        Assert.Equal(165, record.Length);
        Assert.Equal(new byte[] { 4, 3, 2, 1 }, ServiceLocator.Get<CryptoService>()!.DecryptWithinDevice(record));
    }

    /// <summary>
    /// The key is the SHA-256 hash of the prefix, the full type name and the setting name, decoded
    /// as UTF-8. Renaming the type, its namespace or a setting therefore changes the key, and
    /// values already stored are no longer found.
    /// </summary>
    [Fact]
    public void StoreKeyIsTheHashOfTheSettingName()
    {
        var expected = Encoding.UTF8.GetString(SHA256.HashData(Encoding.UTF8.GetBytes("__zv_settings___Zenvire.Settings.SettingsKey_GDPRStatus")));
        Assert.Equal(expected, SettingsService.GetKeyString(SettingsKey.GDPRStatus));
        Assert.NotEqual(SettingsService.GetKeyString(SettingsKey.Locale), SettingsService.GetKeyString(SettingsKey.Language));
        Assert.Throws<ArgumentNullException>(() => SettingsService.GetKeyString(null!));
    }

    /// <summary>
    /// Numbers and flags that cannot be decrypted read as the fallback, but text reads as empty:
    /// Locale gives "" and not "US".
    /// </summary>
    [Fact]
    public void AnotherDeviceReadsDefaultsAndEmptyText()
    {
        WriteOnDeviceA(SettingsKey.NotificationEnabled, () => S.SetBool(SettingsKey.NotificationEnabled, true));
        WriteOnDeviceA(SettingsKey.LatestReviewRequestTime, () => S.SetInt(SettingsKey.LatestReviewRequestTime, 99));
        WriteOnDeviceA(SettingsKey.BgmVolume, () => S.Set(SettingsKey.BgmVolume, 0.25f));
        WriteOnDeviceA(SettingsKey.Locale, () => S.SetString(SettingsKey.Locale, "JP"));
        device.Id = "device-B";

        Assert.False(S.GetBool(SettingsKey.NotificationEnabled, false));
        Assert.Equal(-1, S.GetInt(SettingsKey.LatestReviewRequestTime, -1));
        Assert.Equal(1f, S.Get(SettingsKey.BgmVolume, 1f));
        Assert.Equal(string.Empty, S.GetString(SettingsKey.Locale, "US"));
    }

    /// <summary>
    /// Writes on device A until the record fails the cipher on device B: about one foreign record in 256 passes the
    /// padding check by chance and opens to unrelated bytes, which would make the test flaky.
    /// </summary>
    private void WriteOnDeviceA(SettingsKey key, Action write)
    {
        // Repeating helps only because each write makes a different record; identical bytes would
        // give the same result on device B forever. An empty result means the cipher refused the
        // record. The device is left as B on return.
        while (true)
        {
            device.Id = "device-A";
            write();
            device.Id = "device-B";
            var record = Convert.FromBase64String(Preferences.GetString(SettingsService.GetKeyString(key)));
            if (ServiceLocator.Get<CryptoService>()!.DecryptWithinDevice(record).Length == 0) return;
        }
    }

    /// <summary>
    /// "JP" is written before each attempt, so reading "US" shows that the empty or null text
    /// replaced it and was not ignored.
    /// </summary>
    [Fact]
    public void EmptyOrNullTextReadsAsTheDefault()
    {
        S.SetString(SettingsKey.Locale, "JP");
        S.SetString(SettingsKey.Locale, "");
        Assert.Equal("US", S.GetString(SettingsKey.Locale, "US"));
        S.SetString(SettingsKey.Locale, "JP");
        S.SetString(SettingsKey.Locale, null!);
        Assert.Equal("US", S.GetString(SettingsKey.Locale, "US"));
    }

    [Fact]
    public void DamagedStoredTextReadsAsTheDefault()
    {
        // Goes past the service to plant text that is not Base64; the read must give the fallback
        // and not throw.
        Preferences.SetString(SettingsService.GetKeyString(SettingsKey.GDPRStatus), "not base64 !");
        Assert.Equal(9, S.GetInt(SettingsKey.GDPRStatus, 9));
    }
}

[Collection(ProcessWideCollection.Name)]
public sealed class SettingsRestartTests
{
    [Fact]
    public void StoredValueReadsBackAfterARestart()
    {
        using var log = new LogGuard();
        var dir = Directory.CreateTempSubdirectory("zenvire-tests-").FullName;
        try
        {
            Launch(dir, s =>
            {
                s.SetBool(SettingsKey.Agreement, true);
                s.SetString(SettingsKey.Language, "ja");
                s.SetInt(SettingsKey.GDPRStatus, 2);
            });
            // Filled inside the second launch but compared after it, once that host is gone.
            var read = new List<object>();
            Launch(dir, s =>
            {
                read.Add(s.GetBool(SettingsKey.Agreement, false));
                read.Add(s.GetString(SettingsKey.Language, "en"));
                read.Add(s.GetInt(SettingsKey.GDPRStatus, 0));
            });
            Assert.Equal([true, "ja", 2], read);
        }
        finally
        {
            // A file still held open must not turn a passed test into a failure or hide the real
            // one, so the folder may be left behind.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs one start and stop of the program on the given data folder. The static state is cleared
    /// before and after, so the second launch can know the values only from disk. Both use the same
    /// content root and so the same key mask, without which the second could not decrypt.
    /// </summary>
    private static void Launch(string dir, Action<SettingsService> act)
    {
        ServiceLocator.Reset();
        NativePlugins.Reset();
        SecuritySettings.Reset();
        var host = new EngineHost(new EngineOptions { DataDirectory = dir, ContentRoot = RepoContent.Root, LogToFile = false });
        try
        {
            DesktopNativePlugins.Install(new MemoryClipboard());
            act(ServiceLocator.Get<SettingsService>()!);
        }
        finally
        {
            // The first launch does not wait for its writes, so the test relies on them being on
            // disk once the host is disposed.
            host.Dispose();
            ServiceLocator.Reset();
            NativePlugins.Reset();
            SecuritySettings.Reset();
        }
    }
}
