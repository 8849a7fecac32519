using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Desktop;

/// <summary>
/// A windowed program on Windows starts without a console: started from a terminal, it takes that terminal's
/// console for whatever output has nowhere else to go, so --version, a bad option and the log lines reach it
/// as they do elsewhere. Output already sent to a file or a pipe stays there.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const int FileTypeDisk = 1, FileTypeChar = 2, FileTypePipe = 3;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000;
    private const uint FileShareRead = 1, FileShareWrite = 2;
    private const uint OpenExisting = 3;

    /// <summary>Kept for the run: the standard handles point at it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0052", Justification = "Held so the handle is not closed while the standard handles use it.")]
    private static SafeFileHandle? s_Output;

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    private static extern bool SetStdHandle(int which, nint handle);

    [DllImport("kernel32.dll")]
    private static extern int GetFileType(nint handle);

    [DllImport("kernel32.dll")]
    private static extern bool GetConsoleMode(nint handle, out uint mode);

    [DllImport("kernel32.dll", EntryPoint = "CreateFileW", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern SafeFileHandle CreateFile(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);

    /// <summary>Attaches to the console of the program that started this one, where there is one; elsewhere nothing.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool output = Usable(GetStdHandle(StdOutput)), error = Usable(GetStdHandle(StdError));
        if (output && error) return;
        // Started from the desktop, or from a program without a console: the log file is the only output.
        if (!AttachConsole(AttachParentProcess)) return;
        var console = CreateFile("CONOUT$", GenericRead | GenericWrite, FileShareRead | FileShareWrite, 0, OpenExisting, 0, 0);
        if (console.IsInvalid)
        {
            console.Dispose();
            return;
        }
        s_Output = console;
        nint handle = console.DangerousGetHandle();
        if (!output)
        {
            SetStdHandle(StdOutput, handle);
            Console.SetOut(Writer(Console.OpenStandardOutput()));
        }
        if (!error)
        {
            SetStdHandle(StdError, handle);
            Console.SetError(Writer(Console.OpenStandardError()));
        }
    }

    /// <summary>
    /// A file, a pipe or a device such as NUL that the output was sent to. A console handle passed down is not:
    /// a windowed program is not attached to that console until it asks to be.
    /// </summary>
    private static bool Usable(nint handle)
    {
        if (handle == 0 || handle == -1) return false;
        return GetFileType(handle) switch
        {
            FileTypeDisk or FileTypePipe => true,
            FileTypeChar => !GetConsoleMode(handle, out _),
            _ => false,
        };
    }

    private static StreamWriter Writer(Stream stream) => new(stream, Console.OutputEncoding) { AutoFlush = true };
}
