namespace Engine;

/// <summary>CPU time of recent frames and, where the backend measures it, GPU time.</summary>
public static class FrameTiming
{
    private static readonly double[] Cpu = new double[64];
    private static int _count;
    private static int _next;

    /// <summary>CPU milliseconds of the latest frame (engine tick plus render submission).</summary>
    public static double LatestCpuFrameTimeMs { get; private set; }

    /// <summary>GPU milliseconds of the latest frame, or null when the backend cannot tell.</summary>
    public static double? LatestGpuFrameTimeMs { get; internal set; }

    /// <summary>Copies up to <paramref name="target"/>.Length recent CPU frame times, newest first.</summary>
    public static int GetLatestCpuTimes(double[] target)
    {
        var n = System.Math.Min(target.Length, _count);
        for (var i = 0; i < n; i++) target[i] = Cpu[(_next - 1 - i + Cpu.Length) % Cpu.Length];
        return n;
    }

    internal static void Record(double cpuMs)
    {
        LatestCpuFrameTimeMs = cpuMs;
        Cpu[_next] = cpuMs;
        _next = (_next + 1) % Cpu.Length;
        if (_count < Cpu.Length) _count++;
    }

    internal static void Reset()
    {
        _count = 0;
        _next = 0;
        LatestCpuFrameTimeMs = 0;
        LatestGpuFrameTimeMs = null;
    }
}
