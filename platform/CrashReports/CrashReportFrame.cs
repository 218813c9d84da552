namespace Platform.CrashReports;

/// <summary>One stack frame of a report: the method (namespace, type and name, with its file and line when known) and whether it is the application's own.</summary>
public sealed record CrashReportFrame(string Function, bool InApp);
