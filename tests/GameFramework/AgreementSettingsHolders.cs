/*
 * Gives the agreement tests three settings types whose Enabled switch is true, missing, or a text
 * instead of a bool.
 */
namespace Tests.GameFramework;

/// <summary>Holders the agreement switch can be read from.</summary>
public static class AgreementSettingsHolders
{
    public static class On
    {
        public static readonly bool Enabled = true;
    }

    public static class WithoutSwitch
    {
        public static readonly bool Disabled = true;
    }

    public static class TextSwitch
    {
        public static readonly string Enabled = "true";
    }
}
