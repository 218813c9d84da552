using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Engine.UI;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Base.DebugMenu;

/// <summary>
/// The developer menu of debug builds: the registry of pages, the opening gesture (a two-finger double tap), the developer
/// canvas and the display operations. Outside debug builds its object is inactive and every operation is silent. Main thread only.
/// </summary>
public sealed class DebugMenuService : ComponentService<DebugMenuService>
{
    public static readonly string DefaultMessage = "Debug Message";
    public static readonly int DefaultSortingOrder = 10000;

    private readonly List<DebugMenu> menus = new();
    private bool isInitialized;
    private RenderMode currentRenderMode = RenderMode.ScreenSpaceOverlay;
    private Camera? currentCamera;
    private int currentSortingOrder;
    private bool canvasRenderModeDirty;
    private bool canvasOrderDirty;
    private bool renderModeRequested;
    private bool sortingOrderRequested;

    /// <summary>The developer root canvas, under which other developer overlays go; null until the first display operation.</summary>
    public Canvas? DebugMenuCanvas { get; private set; }

    public DebugResourceLoader DebugResourceLoader { get; } = new();

    public DebugInput DebugInput { get; } = new();

    public DebugMenuDisplay DebugMenuDisplay { get; } = new();

    protected override void Awake() => Initialize();

    protected override void Update()
    {
        if (Debug.isDebugBuild) DebugInput.ProcessInput();
    }

    /// <summary>Adds the default page and, on the next frame, shows what its stored flags ask for; outside debug builds deactivates the service's object. Runs once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        if (Debug.isDebugBuild)
        {
            AddDebugMenu(CreateDefaultMenu());
            Observable.NextFrame()
                .Subscribe(this, static (_, self) => self.ApplyStoredFlags())
                .AddTo(this);
        }
        else
        {
            GameObject.SetActive(false);
        }
        isInitialized = true;
    }

    /// <summary>Appends the page and re-sorts all pages by name, stably and culture-sensitively; ignored outside debug builds.</summary>
    public void AddDebugMenu(DebugMenu menu)
    {
        if (!Debug.isDebugBuild) return;
        ArgumentNullException.ThrowIfNull(menu);
        menus.Add(menu);
        var sorted = menus.OrderBy(m => m.name, StringComparer.CurrentCulture).ToList();
        menus.Clear();
        menus.AddRange(sorted);
    }

    /// <summary>Removes every page named exactly <paramref name="menuName"/>; ignored outside debug builds.</summary>
    public void DeleteDebugMenu(string menuName)
    {
        if (!Debug.isDebugBuild) return;
        menus.RemoveAll(m => string.Equals(m.name, menuName, StringComparison.Ordinal));
    }

    /// <summary>All page names in page order; the argument is not used.</summary>
    public IEnumerable<string> GetDebugMenuNames(int menuIndex) => menus.Select(m => m.name).ToArray();

    /// <summary>The page's own item list, or null when <paramref name="menuIndex"/> lies outside the page list.</summary>
    public List<DebugMenu.IItem>? GetDebugMenuItems(int menuIndex) =>
        menuIndex >= 0 && menuIndex < menus.Count ? menus[menuIndex].items : null;

    public void ShowDebugMenu() => DebugMenuDisplay.ShowDebugMenu(this);

    public void ShowDebugMessage(string message) => ShowDebugMessage(DefaultMessage, message);

    /// <summary>Shows a message box; the message may carry rich-text tags such as &lt;b&gt; and &lt;color&gt;.</summary>
    public void ShowDebugMessage(string title, string message) => DebugMenuDisplay.ShowDebugMessage(this, title, message);

    /// <summary>Shows an input box; Submit reads the text as a T (int, float, bool or string), calls <paramref name="onSubmit"/> and closes the box.</summary>
    public void ShowInputField<T>(Action<T> onSubmit) => DebugMenuDisplay.ShowInputField(this, onSubmit);

    [Obsolete("Use ShowInputField<int>.")]
    public void ShowInputField(Action<int> onSubmit) => ShowInputField<int>(onSubmit);

    public void ShowDebugFPS() => DebugMenuDisplay.ShowDebugFPS(this);

    public void HideDebugFPS() => DebugMenuDisplay.HideDebugFPS(this);

    /// <summary>There is no developer console; this only waits a frame.</summary>
    public void ShowDebugConsole() => WaitOneFrameAsync().Forget();

    /// <summary>There is no developer console; this only waits a frame.</summary>
    public void HideDebugConsole() => WaitOneFrameAsync().Forget();

    /// <summary>Requests the overlay render mode; applied at the next display operation.</summary>
    public void SetRenderModeToScreenSpaceOverlay() => RequestRenderMode(RenderMode.ScreenSpaceOverlay, null);

    /// <summary>Requests the camera render mode with <paramref name="camera"/>, or the main camera; applied at the next display operation.</summary>
    public void SetRenderModeToScreenSpaceCamera(Camera? camera = null) => RequestRenderMode(RenderMode.ScreenSpaceCamera, camera ?? Camera.Main);

    /// <summary>Requests a sorting order for the developer canvas; applied at the next display operation.</summary>
    public void SetSortingOrder(int order)
    {
        currentSortingOrder = order;
        canvasOrderDirty = true;
        sortingOrderRequested = true;
    }

    public bool IsEnabledDebugMenu() => Debug.isDebugBuild;

    /// <summary>Puts <paramref name="target"/> under <paramref name="parent"/> (else this service's object) with its local placement kept, on the parent's layer.</summary>
    public void AddToHierarchy(GameObject target, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var p = parent ?? GameObject;
        target.Transform.SetParent(p.Transform, false);
        target.Layer = p.Layer;
    }

    /// <summary>Creates the developer canvas when needed, applies the requested render mode and sorting order, and brings every canvas's layout up to date.</summary>
    internal void ApplyCanvasSettings()
    {
        if (DebugMenuCanvas is null || DebugMenuCanvas.IsDestroyed)
        {
            DebugMenuCanvas = new UIDebugMenuRootCanvasBuilder().Build(null).Canvas;
            if (!renderModeRequested) SetRenderModeToScreenSpaceOverlay();
            if (!sortingOrderRequested) SetSortingOrder(DefaultSortingOrder);
        }
        if (canvasRenderModeDirty)
        {
            canvasRenderModeDirty = false;
            DebugMenuCanvas.RenderMode = currentRenderMode;
            DebugMenuCanvas.WorldCamera = currentCamera;
        }
        if (canvasOrderDirty)
        {
            canvasOrderDirty = false;
            DebugMenuCanvas.SortingOrder = currentSortingOrder;
        }
        Canvas.ForceUpdateCanvases();
    }

    private void RequestRenderMode(RenderMode mode, Camera? camera)
    {
        currentRenderMode = mode;
        currentCamera = camera;
        canvasRenderModeDirty = true;
        renderModeRequested = true;
    }

    private DebugMenu CreateDefaultMenu() => new("Debug",
    [
        new DebugMenu.ToggleItem("Show FPS", ShowFpsFlag(), item =>
        {
            if (((DebugMenu.ToggleItem)item).IsOn) ShowDebugFPS();
            else HideDebugFPS();
        }),
        new DebugMenu.ToggleItem("Show DebugConsole", ShowConsoleFlag(), item =>
        {
            if (((DebugMenu.ToggleItem)item).IsOn) ShowDebugConsole();
            else HideDebugConsole();
        }),
    ]);

    private void ApplyStoredFlags()
    {
        var config = ServiceLocator.Get<DebugConfigService>();
        if (config is null) return;
        if (config.IsEnabled(new DebugConfigData("show_fps", defaultValue: true))) ShowDebugFPS();
        if (config.IsEnabled(new DebugConfigData("show_console"))) ShowDebugConsole();
    }

    private static DebugConfigData ShowFpsFlag() => new("show_fps", defaultValue: true, shouldSave: true);

    private static DebugConfigData ShowConsoleFlag() => new("show_console", defaultValue: false, shouldSave: true);

    private static async Task WaitOneFrameAsync() => await EngineTask.NextFrame();
}
