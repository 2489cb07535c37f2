using System.Runtime.InteropServices;

namespace Pilvex.Testing;

/// <summary>
/// Runs code as the user nobody for a moment: root reads every file, so a file the game may not read needs
/// another identity. Only the effective user changes, and it is root again afterwards. Needs root; see
/// <see cref="RootFactAttribute"/>.
/// </summary>
public static class AsNobody
{
    private const uint Nobody = 65534;

    public static void Run(Action action)
    {
        if (SetEffectiveUser(Nobody) != 0)
        {
            throw new InvalidOperationException($"seteuid failed: {Marshal.GetLastPInvokeErrorMessage()}");
        }

        try
        {
            action();
        }
        finally
        {
            if (SetEffectiveUser(0) != 0)
            {
                throw new InvalidOperationException($"seteuid back to root failed: {Marshal.GetLastPInvokeErrorMessage()}");
            }
        }
    }

    [DllImport("libc", EntryPoint = "seteuid", SetLastError = true)]
    private static extern int SetEffectiveUser(uint user);
}
