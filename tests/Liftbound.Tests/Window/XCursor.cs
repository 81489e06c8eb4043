/*
 * Asks the X server for its current cursor over a connection opened and closed within each call.
 * The name is read out of native memory through a struct that mirrors the library's own, so no
 * state stays between calls.
 */
using System.Runtime.InteropServices;

namespace Liftbound.Tests.Window;

/// <summary>Reads the name of the X pointer's current cursor ("hand2" for the hand), as a player would see it.</summary>
public static partial class XCursor
{
    /// <summary>
    /// Must match XFixesCursorImage field for field, in order and width: nuint stands for C's
    /// unsigned long. On 64-bit, x to yHot fill 12 bytes and 4 of padding follow, so serial starts
    /// at 16.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct CursorImage
    {
        public short x, y;
        public ushort width, height, xHot, yHot;
        public nuint serial;
        public IntPtr pixels;
        public nuint atom;
        public IntPtr name;
    }

    public static string Name()
    {
        // Null means the display named by the DISPLAY variable.
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
            throw new InvalidOperationException("cannot open the display");
        try
        {
            IntPtr image = XFixesGetCursorImage(display);
            if (image == IntPtr.Zero)
                return "";
            var cursor = Marshal.PtrToStructure<CursorImage>(image);
            // Copied to a managed string before XFree releases the image; a cursor without a name
            // gives "".
            string name = cursor.name == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(cursor.name) ?? "";
            XFree(image);
            return name;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libXfixes.so.3")]
    private static partial IntPtr XFixesGetCursorImage(IntPtr display);
}
