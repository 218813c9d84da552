using System;
using Zenvire.Privacy;

namespace Tests.Privacy;

/// <summary>Swaps the holders the country list is read from, and puts the shipped ones back.</summary>
internal static class GDPRServiceHolders
{
    private const string Legacy = "Zenvire.Membership.GDPRSettings, Zenvire.Membership";

    public static void Use(Type current, string legacy)
    {
        GDPRService.SettingsHolder = current;
        GDPRService.LegacySettingsHolder = legacy;
    }

    public static void Restore() => Use(typeof(GDPRSettings), Legacy);
}
