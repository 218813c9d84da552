using System.Text;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Platform.Analytics;

/// <summary>The developer page "SDK Calls": the latest calls the stand-in SDKs received, newest last.</summary>
public static class SdkCallsDebugPage
{
    public const string Name = "SDK Calls";
    public const int Shown = 40;

    /// <summary>Adds the page in development builds; does nothing otherwise.</summary>
    public static void Add(SdkCallRecorder recorder)
    {
        if (!Zenvire.Debug.isDebugBuild) return;
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(Name,
        [
            new DebugMenu.Item("Show Last Calls", _ => ServiceLocator.Get<DebugMenuService>()?.ShowDebugMessage(Name, Describe(recorder, Shown)), true),
            new DebugMenu.Item("Clear", _ => recorder.Clear(), false),
        ]));
    }

    /// <summary>The latest <paramref name="count"/> records, one a line; held calls are marked.</summary>
    public static string Describe(SdkCallRecorder recorder, int count)
    {
        System.ArgumentNullException.ThrowIfNull(recorder);
        var text = new StringBuilder();
        foreach (var record in recorder.Last(count)) text.AppendLine(record.ToString());
        return text.Length == 0 ? "No SDK calls yet." : text.ToString();
    }
}
