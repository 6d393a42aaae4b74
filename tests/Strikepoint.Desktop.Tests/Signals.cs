using System.Runtime.InteropServices;

namespace Strikepoint.Desktop.Tests;

/// <summary>Sends signals straight through libc, so that two can follow each other closer than a kill command allows.</summary>
internal static partial class Signals
{
    public const int Hangup = 1;
    public const int Interrupt = 2;
    public const int Kill = 9;
    public const int Terminate = 15;

    public static void Send(int pid, int signal) =>
        Assert.True(SendSignal(pid, signal) == 0, $"signal {signal} could not be sent to process {pid} (error {Marshal.GetLastPInvokeError()})");

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);
}
