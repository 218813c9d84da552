using System;
using System.Threading.Tasks;
using Tests.Engine;
using Tests.Localize;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Privacy;
using Zenvire.Settings;

namespace Tests.Privacy;

/// <summary>A localisation host (settings store, scripted device language and country) with the consent services fresh.</summary>
public sealed class PrivacyFixture : IDisposable
{
    public PrivacyFixture(string? contentRoot = null, bool debugBuild = false)
    {
        Localize = new LocalizeFixture(debugBuild, contentRoot);
        PrivacyPlugins.DataPrivacy = Page;
    }

    public LocalizeFixture Localize { get; }
    public EngineFixture Engine => Localize.Engine;
    public LogGuard Log => Localize.Log;
    public FakeDeviceLocale Device => Localize.Device;
    public RecordingDataPrivacyPlugin Page { get; } = new();

    public static GDPRService GDPR => ServiceLocator.Get<GDPRService>()!;
    public static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;

    public static GDPRStatus Stored => (GDPRStatus)Settings.GetInt(SettingsKey.GDPRStatus, -1);

    public static void Store(GDPRStatus status)
    {
        if (status != GDPRStatus.NOT_SET) Settings.SetInt(SettingsKey.GDPRStatus, (int)status);
    }

    public void Frames(int n) => Engine.Frames(n);

    public T Run<T>(Task<T> task, int maxFrames = 30)
    {
        Run((Task)task, maxFrames);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task, int maxFrames = 30)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++) Engine.Tick();
        Assert.True(task.IsCompleted, $"The task did not complete within {maxFrames} frames.");
    }

    public void Dispose()
    {
        try { Localize.Dispose(); }
        finally
        {
            PrivacyPlugins.Reset();
            GDPRServiceHolders.Restore();
        }
    }
}
