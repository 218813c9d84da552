using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace Zenvire.RemoteConfig;

/// <summary>Builds one key table's three maps, in the order the keys are added.</summary>
internal sealed class KeyTable
{
    public OrderedDictionary<string, string> DefaultParameters { get; } = new();
    public OrderedDictionary<string, int> RemoteTypes { get; } = new();
    public OrderedDictionary<string, bool> UseRemoteFlags { get; } = new();

    public KeyTable Add(string key, string defaultText, RemoteType source, bool useRemote)
    {
        DefaultParameters.Add(key, defaultText);
        RemoteTypes.Add(key, (int)source);
        UseRemoteFlags.Add(key, useRemote);
        return this;
    }

    /// <summary>"[" + the numbers in decimal, separated by "," without blanks + "]".</summary>
    public static string List(IEnumerable<int> numbers) =>
        "[" + string.Join(",", numbers.Select(n => n.ToString(CultureInfo.InvariantCulture))) + "]";

    /// <summary>The list of the powers of ten with these exponents, each written out as "1" and its zeros.</summary>
    public static string PowersOfTen(params int[] exponents) =>
        "[" + string.Join(",", exponents.Select(e => "1" + new string('0', e))) + "]";

    /// <summary>first, first + step, … up to last.</summary>
    public static int[] Every(int first, int last, int step) =>
        Enumerable.Range(0, (last - first) / step + 1).Select(i => first + i * step).ToArray();
}
