using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The game framework's developer pages of debug builds: every registered dialog opened on its own, the switch for
/// remote configuration data, and the ad switches. Outside debug builds it adds nothing. Main thread only.
/// </summary>
public sealed class GFDebugService : Service<GFDebugService>
{
    public const string RegisteredDialogMenuName = "GF Dialog (Registered)";
    public const string RemoteConfigMenuName = "[GF] RemoteConfig";
    public const string AdsMenuName = "[GF] Ads";
    public const string AddressTableName = "App.Data.Constants.AAS.AddressToName";

    /// <summary>How long a dialog opened from the page stays after it reported closing, in seconds.</summary>
    public const float DestroyDelayAfterClosedSec = 0.3f;

    public static readonly DebugConfigData UseRemoteDataConfig = new("use_remote_data", defaultValue: true, shouldSave: true);

    private Task? building;
    private bool isInitialized;

    /// <summary>The game's data module, which holds the table of asset addresses.</summary>
    public string AppDataAssemblyName { get; internal set; } = "App.Data";

    public bool IsInitialized => isInitialized;

    /// <summary>
    /// Adds the pages once, in debug builds. A call while they are being built waits for that build; a build that
    /// failed is tried again by the next call.
    /// </summary>
    public Task InitailzieAsync()
    {
        if (isInitialized || !Debug.isDebugBuild) return Task.CompletedTask;
        return building ??= BuildAsync();
    }

    /// <summary>Loads the dialog master and adds the page with one button per dialog that the game's address table names.</summary>
    public async Task AddGFRegisteredDialogMenuAsync() =>
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(await CreateRegisteredDialogMenuAsync());

    /// <summary>Adds the remote-configuration and ad pages; in debug builds a saved remote-data flag that is off is applied as the page is added.</summary>
    public void AddGFMenu()
    {
        var menus = ServiceLocator.Get<DebugMenuService>();
        if (menus is null) return;
        if (Debug.isDebugBuild && !ServiceLocator.Get<DebugConfigService>()!.IsEnabled(UseRemoteDataConfig)) SetUseRemoteData(false);
        menus.AddDebugMenu(new DebugMenu(RemoteConfigMenuName,
        [
            new DebugMenu.ToggleItem("Use Remote Data", UseRemoteDataConfig, static item => SetUseRemoteData(((DebugMenu.ToggleItem)item).IsOn)),
        ]));
        menus.AddDebugMenu(new DebugMenu(AdsMenuName,
        [
            new DebugMenu.ToggleItem("Remove Ads", GFAdsService.RemoveAdsConfig, static item => Ads.RemoveAds = ((DebugMenu.ToggleItem)item).IsOn),
            new DebugMenu.ToggleItem("Never Ready Ads", GFAdsService.NeverReadyAdsConfig, static item => Ads.NeverReadyAds = ((DebugMenu.ToggleItem)item).IsOn),
            new DebugMenu.ToggleItem("Fail Show Ads", GFAdsService.FailShowAdsConfig, static item => Ads.FailShowAds = ((DebugMenu.ToggleItem)item).IsOn),
            new DebugMenu.Item("Increment Conversion value", static _ => ServiceLocator.Get<GFATTService>()?.IncrementConversionValue()),
            new DebugMenu.Item("Check Conversion value", static _ => ServiceLocator.Get<DebugMenuService>()?.ShowDebugMessage(
                string.Format(CultureInfo.InvariantCulture, "Conversion Value: {0}", ServiceLocator.Get<GFATTService>()?.GetConversionValue() ?? 0))),
        ]));
    }

    /// <summary>The game's table from asset address to short name; empty when its data module is not there, null when the module lacks the table.</summary>
    public IReadOnlyDictionary<string, string>? GetAddressToNameByReflection() => GetAddressToName(AppDataAssemblyName, out _);

    /// <summary>Opens the dialog at <paramref name="key"/> on its own, under the scene's UI canvas (else the developer canvas), and destroys it after it closed.</summary>
    public async Task ShowDialogWithAssetAddressAsync(string key)
    {
        var parent = FindUICanvas() ?? ServiceLocator.Get<DebugMenuService>()?.DebugMenuCanvas?.Transform;
        var instance = await EngineHost.RequireCurrent().Assets.InstantiateAsync(key, parent, worldPositionStays: false);
        if (instance.GetComponent<Dialog>() is not { } dialog)
        {
            EngineObject.Destroy(instance);
            throw new InvalidOperationException($"The asset at \"{key}\" is not a dialog.");
        }
        SubscribeForAppIconTextureLoaded(dialog);
        SubscribeForDestroyOnClosed(dialog);
        dialog.Show();
    }

    /// <summary>Gives a dialog that shows the application icon a loader for it and puts the icon in once loaded.</summary>
    public void SubscribeForAppIconTextureLoaded(Dialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialog is not IAppIconTextureApplier applier) return;
        var loader = new GFAppIconTextureLoader { IconTextureAddress = ServiceLocator.Get<GFAddressRegistryService>()!.AppIconTextureAddress };
        dialog.AssetsLoader = loader;
        dialog.OnAssetsLoadedAsObservable()
            .Subscribe((Applier: applier, Loader: loader), static (_, s) => s.Applier.ApplyTexture(s.Loader.IconTexture))
            .AddTo(dialog);
    }

    /// <summary>Destroys the dialog's object <see cref="DestroyDelayAfterClosedSec"/> after it reported closing.</summary>
    public void SubscribeForDestroyOnClosed(Dialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        dialog.OnClosedAsObservable()
            .Subscribe(dialog, static (_, d) => DestroyLaterAsync(d.GameObject, d.DestroyCancellationToken).Forget())
            .AddTo(dialog);
    }

    /// <summary>The child "Canvas" of the active scene's first root object named "UI", or null.</summary>
    public static Transform? FindUICanvas()
    {
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
            if (root.Name == "UI" && !root.IsDestroyed)
                return root.Transform.Find("Canvas");
        return null;
    }

    /// <summary>
    /// The static read-only field "AddressToName" of the nested type "AAS" of "App.Data.Constants" in the module named
    /// <paramref name="moduleName"/>: empty when the module is not there, null when the type, nested type or field is
    /// missing or holds no such table. <paramref name="missing"/> says what was not found.
    /// </summary>
    internal static IReadOnlyDictionary<string, string>? GetAddressToName(string moduleName, out string? missing)
    {
        if (FindModule(moduleName) is not { } module)
        {
            missing = $"the module \"{moduleName}\" is not loaded";
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        var table = module.GetType("App.Data.Constants", throwOnError: false)
            ?.GetNestedType("AAS", BindingFlags.Public)
            ?.GetField("AddressToName", BindingFlags.Public | BindingFlags.Static)
            ?.GetValue(null) as IReadOnlyDictionary<string, string>;
        missing = table is null ? $"\"{AddressTableName}\" is missing" : null;
        return table;
    }

    private static GFAdsService Ads => ServiceLocator.Get<GFAdsService>()!;

    private static Assembly? FindModule(string name)
    {
        var loaded = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => string.Equals(a.GetName().Name, name, StringComparison.Ordinal));
        if (loaded is not null) return loaded;
        try
        {
            return Assembly.Load(new AssemblyName(name));
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static void SetUseRemoteData(bool on)
    {
        if (ServiceLocator.Get<FirebaseRemoteConfigService>() is { } remote) remote.UseRemoteData = on;
    }

    private static async Task DestroyLaterAsync(GameObject go, CancellationToken ct)
    {
        try
        {
            await EngineTask.Delay(TimeSpan.FromSeconds(DestroyDelayAfterClosedSec), cancellationToken: ct);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!go.IsDestroyed) EngineObject.Destroy(go);
    }

    private async Task BuildAsync()
    {
        try
        {
            var registered = await CreateRegisteredDialogMenuAsync();
            ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(registered);
            AddGFMenu();
            isInitialized = true;
        }
        finally
        {
            building = null;
        }
    }

    private async Task<DebugMenu> CreateRegisteredDialogMenuAsync()
    {
        var loader = ServiceLocator.Get<DialogService>()!.DialogLoaderAsDefault
            ?? throw new InvalidOperationException("The page of registered dialogs needs the default dialog loader.");
        var handle = EngineHost.RequireCurrent().Assets.LoadAsync<DefaultDialogMaster>(loader.MasterAddress);
        var master = await handle.ToTask();
        IReadOnlyList<string> names;
        try { names = [.. master.Dialogs.Keys]; }
        finally { handle.Release(); }

        var table = GetAddressToName(AppDataAssemblyName, out var missing);
        if (table is null || missing is not null)
        {
            var label = table is null ? $"No address table in {AppDataAssemblyName}" : $"No address table: no {AppDataAssemblyName} module";
            var detail = $"This page lists the dialogs of the dialog master that the game's table {AddressTableName} names, but {missing}.";
            return new DebugMenu(RegisteredDialogMenuName,
                [new DebugMenu.Item(label, _ => ServiceLocator.Get<DebugMenuService>()?.ShowDebugMessage("No address table", detail))]);
        }
        var items = new List<DebugMenu.IItem>();
        foreach (var name in names)
        {
            var address = table.FirstOrDefault(p => string.Equals(p.Value, name, StringComparison.Ordinal)).Key;
            if (string.IsNullOrEmpty(address)) continue;
            items.Add(new DebugMenu.Item(name, _ => ShowDialogWithAssetAddressAsync(address).Forget(), isAutoClosedOnCompleted: true));
        }
        return new DebugMenu(RegisteredDialogMenuName, items);
    }
}
