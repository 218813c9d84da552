using System;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Tests.AV;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.View.Input;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>
/// A framework host on the shipped content (the authored dialog master) with audio started, the stock dialog
/// templates registered, and an active scene "Main" holding the "UI" root with its "Canvas" on a 1080×1920 screen.
/// </summary>
public sealed class DialogFixture : IDisposable
{
    public DialogFixture(bool debugBuild = true, string? dataDirectory = null)
    {
        Audio = new AVFixture(debugBuild, seCount: 0, dataDirectory: dataDirectory);
        Audio.Start(withGameLoader: false);
        Host.SetScreenSize(1080, 1920, 420f);
        StandardDialogTemplates.Register(Host.Assets);
        Host.Assets.RegisterScene("Main", _ => UIRootBuilder.Create());
        SceneManager.LoadSceneAsync("Main");
        Frames(2);
    }

    public AVFixture Audio { get; }
    public EngineHost Host => Audio.Host;
    public Tests.Engine.EngineFixture Engine => Audio.Framework.Engine;
    public DialogService Service => ServiceLocator.Get<DialogService>()!;
    public GameObject UIRoot => SceneManager.GetActiveScene().GetRootGameObjects().First(g => g.Name == "UI");
    public Transform RootCanvas => UIRoot.Transform.Find("Canvas")!;
    public DefaultDialogHandler? Handler => UIRoot.GetComponent<DefaultDialogHandler>();

    /// <summary>The names of the common sounds played so far.</summary>
    public string[] Sounds => Audio.Recorder.Played.Select(p => p.Clip.Name).ToArray();

    /// <summary>The errors and exceptions logged so far, by message.</summary>
    public string[] LoggedFailures => Engine.Log.Entries
        .Where(e => e.Type is LogType.Error or LogType.Exception)
        .Select(e => e.Exception?.Message ?? e.Message).ToArray();

    public void Frames(int n) => Engine.Frames(n);

    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f) Engine.Tick();
    }

    public T Run<T>(Task<T> task, int maxFrames = 120)
    {
        for (var i = 0; i < maxFrames && !task.IsCompleted; i++) Engine.Tick();
        Assert.True(task.IsCompleted, $"The task did not complete within {maxFrames} frames.");
        return task.GetAwaiter().GetResult();
    }

    public T Load<T>() where T : Component, IDialog => Run(Service.LoadDialogAsync<T>())!;

    /// <summary>Loads and shows a dialog of T and steps until its show animation has ended.</summary>
    public T Open<T>() where T : Dialog
    {
        var dialog = Load<T>();
        Assert.NotNull(dialog);
        Assert.True(Run(dialog.ShowAsync(DialogCompletionTiming.ShowingFinished)));
        return dialog;
    }

    /// <summary>
    /// Switches the loader to a master at "Test/DialogMaster": the shipped entries plus the test dialogs, Normal unless
    /// named for their level, <see cref="OwnOrderTestDialog"/> with its own sorting order 20000.
    /// </summary>
    public void UseTestMaster(DefaultDialogMaster.DialogSettings? settings = null)
    {
        Register<NormalTestDialog>(DialogLevel.Normal);
        Register<SecondNormalTestDialog>(DialogLevel.Normal);
        Register<ThirdNormalTestDialog>(DialogLevel.Normal);
        Register<WarningTestDialog>(DialogLevel.Warning);
        Register<CriticalTestDialog>(DialogLevel.Critical);
        Register<OwnOrderTestDialog>(DialogLevel.Normal, 20000);
        string[] names = ["MessageDialog", "OkCancelDialog", "ScrollableMessageDialog", nameof(NormalTestDialog), nameof(SecondNormalTestDialog),
            nameof(ThirdNormalTestDialog), nameof(WarningTestDialog), nameof(CriticalTestDialog), nameof(OwnOrderTestDialog)];
        var entries = names.Select(n => new DefaultDialogMaster.DialogReference(n, new AssetReference(n.EndsWith("TestDialog", System.StringComparison.Ordinal) ? "Test/" + n : "Dialog/" + n))).ToArray();
        Host.Assets.RegisterObject("Test/DialogMaster", () =>
        {
            var master = new DefaultDialogMaster();
            master.Initialize(settings ?? new DefaultDialogMaster.DialogSettings(), entries);
            return master;
        });
        Service.Initialize(new DefaultDialogLoader { MasterAddress = "Test/DialogMaster" });
    }

    private void Register<T>(DialogLevel level, int order = 0) where T : Dialog, new() =>
        Host.Assets.RegisterPrefab("Test/" + typeof(T).Name, parent =>
        {
            var dialog = DialogBuilder.CreateDialog<T>(typeof(T).Name, parent);
            dialog.DialogLevel = level;
            dialog.SortingOrder = order;
            return DialogBuilder.Activate(dialog);
        });

    /// <summary>One press of the back key.</summary>
    public void PressBack()
    {
        Engine.Input.KeyDown(Key.Escape);
        Engine.Tick();
        Engine.Input.KeyUp(Key.Escape);
        Engine.Tick();
    }

    /// <summary>Whether a back-key subscriber at <paramref name="priority"/>, subscribed now, hears the next press.</summary>
    public bool ProbeHears(int priority)
    {
        var heard = false;
        using (ServiceLocator.Get<AndroidBackKeyService>()!.OnAndroidBackKeyDownAsObservable().Subscribe(() => heard = true, priority))
            PressBack();
        return heard;
    }

    /// <summary>The priority of the top back-key subscriber: the lowest probe priority that still hears (the probe wins ties).</summary>
    public int TopBackKeyPriority(int guess)
    {
        Assert.True(ProbeHears(guess), $"a probe at {guess} did not hear the key");
        Assert.False(ProbeHears(guess - 1), $"a probe at {guess - 1} heard the key");
        return guess;
    }

    /// <summary>Clicks the centre of the element on the screen.</summary>
    public void Click(Component element)
    {
        var corners = ((RectTransform)element.Transform).GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        Engine.Input.Press(centre.X, centre.Y);
        Engine.Tick();
        Engine.Input.Release();
        Engine.Tick();
    }

    /// <summary>A tap near the screen's top-left corner, outside every dialog's body.</summary>
    public void TapOutside()
    {
        Engine.Input.Press(40, 40);
        Engine.Tick();
        Engine.Input.Release();
        Engine.Tick();
    }

    public void Dispose() => Audio.Dispose();
}
