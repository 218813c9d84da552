namespace Zenvire.Firebase.Analytics;

/// <summary>One named text parameter of an app-analytics event.</summary>
public readonly record struct FirebaseEventParameter(string Name, string Value);
