/*
 * Reads the arguments once, left to right, into an immutable record that each recognised option
 * replaces with a changed copy. Parse and its helpers share the index by reference, so an option
 * that takes a value also consumes the next argument. A repeated option overwrites its earlier
 * value, except that the two build switches may not contradict each other. DesktopApp.Run catches
 * the FormatException, prints its message with the usage text and returns 2.
 */
using System;
using System.Globalization;
using System.Linq;
using Engine.SystemServices;

namespace Zenvire.Desktop;

/// <summary>Parses the program's options; any fault is a <see cref="FormatException"/> with a message for the user.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Zenvire [options]
          --data-dir PATH     keep preferences and logs in PATH
          --frames N          run N frames, then quit
          --screenshot PATH   write a PNG of the last frame to PATH (ending in .png) before quitting (needs a window)
          --headless          run without a window, ticking 1/60 s per frame as fast as possible
          --offline           behave as if the network were unreachable
          --language TAG      device language, e.g. ja, zh-Hans or zh-Hant
          --country CODE      device country, e.g. JP (two-letter code)
          --scene ADDRESS     start with that sample scene (development builds only)
          --development       force a development build
          --release           force a release build
          --help              show this text
        """;

    public static CommandLineOptions Parse(string[] args)
    {
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--data-dir":
                    options = options with { DataDirectory = Value(args, ref i) };
                    break;
                case "--frames":
                    var text = Value(args, ref i);
                    // NumberStyles.None admits digits only, so "-5", "+5" and "1,000" fail, as
                    // does a number too large for an int; "0" parses but falls to the lower bound.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new FormatException($"--frames needs a whole number of at least 1, not \"{text}\".");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    var path = Value(args, ref i);
                    // Only the ending is checked, ignoring case, so "shot.PNG" passes; whether the
                    // path can be written is not tested here.
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new FormatException($"--screenshot writes PNG files only; give a path ending in .png, not \"{path}\".");
                    options = options with { ScreenshotPath = path };
                    break;
                case "--scene":
                    // Any value is accepted here; DesktopApp.StartScene later checks the build
                    // kind and looks the address up among the sample scenes.
                    options = options with { Scene = Value(args, ref i) };
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--language":
                    var tag = Value(args, ref i);
                    // The record keeps the normalised tag, not the typed text; a null from the
                    // normaliser means the tag was refused.
                    options = options with
                    {
                        Language = DeviceLocale.NormaliseLanguageTag(tag)
                            ?? throw new FormatException($"--language needs a 2- or 3-letter code, optionally with a script (ja, zh-Hans), not \"{tag}\"."),
                    };
                    break;
                case "--country":
                    options = options with { Country = Code(args, ref i, 2, 2) };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--development":
                case "--release":
                    // DevelopmentBuild is null until either switch appears, so repeating one is
                    // harmless, while "--development --release" throws at the second because true
                    // differs from false.
                    var development = arg == "--development";
                    if (options.DevelopmentBuild is { } earlier && earlier != development)
                        throw new FormatException("--development and --release exclude each other.");
                    options = options with { DevelopmentBuild = development };
                    break;
                case "--help":
                case "-h":
                    // Parsing continues after this, so "--help --bogus" still ends in the unknown
                    // option error.
                    options = options with { ShowHelp = true };
                    break;
                default:
                    throw new FormatException($"Unknown option \"{arg}\".");
            }
        }
        // Checked after the loop so that the two options conflict in either order.
        if (options.Headless && options.ScreenshotPath is not null)
            throw new FormatException("--screenshot needs a window; it cannot be used with --headless.");
        return options;
    }

    private static string Code(string[] args, ref int i, int min, int max)
    {
        // Taken before Value advances the index, otherwise the error would name the value instead
        // of the option.
        var option = args[i];
        var text = Value(args, ref i);
        if (text.Length < min || text.Length > max || !text.All(char.IsAsciiLetter))
            throw new FormatException($"{option} needs a {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min}- or {max}")}-letter code, not \"{text}\".");
        return text;
    }

    /// <summary>
    /// Steps the index onto the value, and the loop's own increment then moves past it: with
    /// "--frames 5 --offline" it goes from 0 to 1 here, then to 2. A following argument that starts
    /// with "--" counts as a missing value, so "--data-dir --offline" fails instead of naming a
    /// folder "--offline".
    /// </summary>
    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{args[i]} needs a value.");
        return args[++i];
    }
}
