using System;
using System.IO;
using Engine;
using Engine.SystemServices;
using Xunit;

namespace Tests.Engine.SystemServices;

[Collection(EngineStaticsCollection.Name)]
public sealed class DeviceIdentityTests
{
    private static EngineHost Host(string dataDir) => new(new EngineOptions { DataDirectory = dataDir, ContentRoot = dataDir, LogToFile = false });

    [Fact]
    public void DeviceIdIsStableAcrossHostsOnOneDataFolderAndDiffersElsewhere()
    {
        var root = Directory.CreateTempSubdirectory("zenvire-tests-").FullName;
        try
        {
            string first, second, other;
            using (Host(Path.Combine(root, "a"))) first = DeviceIdentifier.Value;
            using (Host(Path.Combine(root, "a"))) second = DeviceIdentifier.Value;
            using (Host(Path.Combine(root, "b"))) other = DeviceIdentifier.Value;

            Assert.True(Guid.TryParse(first, out _));
            Assert.Equal(first, second);
            Assert.NotEqual(first, other);
            Assert.Equal(first, File.ReadAllText(Path.Combine(root, "a", DeviceIdentifier.FileName)));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void AdvertisingIdIsStoredAndAnsweredNextFrameOrRefused()
    {
        using var f = new EngineFixture();
        try
        {
            var first = AdvertisingIdentifier.RequestAsync();
            Assert.False(first.IsCompleted);
            f.Tick();
            Assert.True(first.IsCompletedSuccessfully);
            var answer = FramePump.Run(f, first);
            var again = FramePump.Run(f, AdvertisingIdentifier.RequestAsync());
            Assert.Equal((true, null), (answer.TrackingEnabled, answer.Error));
            Assert.True(Guid.TryParse(answer.AdvertisingId, out _));
            Assert.Equal(answer.AdvertisingId, again.AdvertisingId);
            Assert.NotEqual(DeviceIdentifier.Value, again.AdvertisingId);

            AdvertisingIdentifier.Refused = true;
            Assert.Equal(new AdvertisingIdentifierResult("", false, "refused"), FramePump.Run(f, AdvertisingIdentifier.RequestAsync()));

            AdvertisingIdentifier.Refused = false;
            AdvertisingIdentifier.Reset();
            Assert.NotEqual(answer.AdvertisingId, FramePump.Run(f, AdvertisingIdentifier.RequestAsync()).AdvertisingId);
        }
        finally { AdvertisingIdentifier.Refused = false; }
    }

    [Fact]
    public void ClipboardGoesThroughTheInstalledProvider()
    {
        var previous = Clipboard.Provider;
        try
        {
            var memory = new MemoryClipboard();
            Clipboard.Provider = memory;
            Clipboard.Text = "ABC-123";
            Assert.Equal("ABC-123", memory.GetText());
            Clipboard.Text = null!;
            Assert.Equal("", Clipboard.Text);
        }
        finally { Clipboard.Provider = previous; }
    }
}
