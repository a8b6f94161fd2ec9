using System.Runtime.InteropServices;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// Puts part of the window's back buffer on the screen instead of all of it (GLX_MESA_copy_sub_buffer, which
/// Mesa's software renderer has): a present then costs what changed, not the whole window. Where the extension
/// is missing, <see cref="Available"/> is false and the whole buffer is swapped as before.
/// </summary>
internal static unsafe partial class SubBufferCopy
{
    private const string Gl = "libGL.so.1";

    private static delegate* unmanaged<nint, nuint, int, int, int, int, void> _copy;
    private static bool _looked;

    /// <summary>Whether the window's GL can copy part of its back buffer; asked once the window's context is current.</summary>
    public static bool Available
    {
        get
        {
            if (_looked) return _copy != null;
            _looked = true;
            if (!OperatingSystem.IsLinux()) return false;
            try
            {
                var display = glXGetCurrentDisplay();
                if (display == 0 || glXGetCurrentDrawable() == 0) return false;
                var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, 0)) ?? "";
                if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return false;
                _copy = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)glXGetProcAddress("glXCopySubBufferMESA");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _copy = null;
            }
            return _copy != null;
        }
    }

    /// <summary>Puts the back buffer's rectangle (window pixels, y down from the top of a window <paramref name="windowHeight"/> high) on the screen.</summary>
    public static void Copy(int x, int y, int width, int height, int windowHeight)
    {
        glFlush();
        // GL counts rows from the bottom
        _copy(glXGetCurrentDisplay(), glXGetCurrentDrawable(), x, windowHeight - (y + height), width, height);
    }

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial nuint glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddress(string name);

    [LibraryImport(Gl)]
    private static partial void glFlush();
}
