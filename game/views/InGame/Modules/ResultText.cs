using System;
using System.Numerics;
using App.Extensions;

namespace App.InGame.Modules;

/// <summary>The numbers of the result panel: the short form without its ".0" (1,000 reads 1K, 25,000 reads 25K).</summary>
public static class ResultText
{
    public static string Format(BigInteger num) => num.ToStringUnit().Replace(".0", "", StringComparison.Ordinal);
}
