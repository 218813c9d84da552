using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using Engine.SystemServices;
using Platform.Native;

namespace Zenvire.Desktop;

/// <summary>
/// Plugs the desktop into the engine and the framework: the platform stand-ins (application and device facts,
/// share sheet, vibration, device events), the dialog templates, the game's scenes and scenery templates and the sample scenes in every run, and with a window the Raylib
/// drawing, fonts, audio and clipboard. The one place that decides what the program is made of.
/// </summary>
public static class DesktopComposition
{
    /// <summary>
    /// What a run without a window has: audio on a silent device unless a device is installed already, the platform
    /// stand-ins, sharing through <paramref name="clipboard"/>, the dialog templates, the game's scenes and scenery templates, and the sample scenes.
    /// </summary>
    public static void Install(EngineHost host, IClipboard clipboard)
    {
        _ = Engine.Audio.AudioSystem.Current;
        DesktopNativePlugins.Install(clipboard);
        AppAssets.Register(host.Assets);
        SampleScenes.RegisterAll(host);
    }

    /// <summary>The game's own project settings, for a run that starts the game rather than a sample: it asks for agreement to its terms of use on the first start.</summary>
    public static void InstallGameSettings() => Zenvire.GameFramework.AgreementSettings.Enabled = true;

    /// <summary>Makes the window and installs its backends, then what <see cref="Install"/> does, sharing through the system clipboard.</summary>
    public static RaylibWindowHost InstallWindow(EngineHost host)
    {
        var window = new RaylibWindowHost(host);
        window.Renderer.AddPass(new WorldRenderPass());
        window.Renderer.AddPass(new Engine.Raylib.UI.UIRenderPass());
        Engine.Raylib.Text.RaylibFontRasterizer.Install();
        Engine.Audio.AudioSystem.Install(host, new Engine.Raylib.Audio.RaylibAudioDevice());
        var clipboard = new Engine.Raylib.SystemServices.RaylibClipboard();
        Clipboard.Provider = clipboard;
        Install(host, clipboard);
        return window;
    }
}
