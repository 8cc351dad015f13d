using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace NeonStack.App;

/// <summary>
/// On Windows the game is a windowed program, which gets no console; started from one, it borrows the parent's so
/// --help, --version, the save tools and error messages still print there.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        // Fails harmlessly when started from the desktop (no parent console) or when output is already redirected.
        _ = AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
