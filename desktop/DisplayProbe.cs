using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Whether the X display the window library will use can be reached at all.</summary>
internal static partial class DisplayProbe
{
    private static IntPtr held;

    public static bool CanOpen(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            why = "DISPLAY is not set";
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                why = $"the display \"{name}\" refused the connection or does not exist";
                return false;
            }

            // Held until the window is open: an X server whose last client leaves resets itself, and
            // a window connecting during that reset fails (Xvfb does so; Raylib then crashes).
            held = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: let the window library try on its own.
            return true;
        }
    }

    /// <summary>Lets go of the probe's connection, once the window has its own.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
