using System.Runtime.InteropServices;

namespace Tilo.Desktop.Rendering;

/// <summary>
/// Puts part of the window's back buffer on the screen instead of all of it (GLX_MESA_copy_sub_buffer, which
/// Mesa's software renderer has): a present then costs what changed, not the whole window. Where the extension
/// is missing, <see cref="Available"/> is false and the whole buffer is swapped as before. It also has the GL's
/// framebuffer blit (<see cref="Blit"/>), with which the renderer copies the canvas and its backdrop layer as rows
/// of memory, not as a texture sampled at every pixel.
/// </summary>
internal static unsafe partial class SubBufferCopy
{
    private const string Gl = "libGL.so.1";

    private static delegate* unmanaged<nint, nuint, int, int, int, int, void> _copy;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private static bool _looked;

    /// <summary>Whether the window's GL can copy part of its back buffer; asked once the window's context is current.</summary>
    public static bool Available
    {
        get
        {
            Look();
            return _copy != null;
        }
    }

    /// <summary>Whether <see cref="Blit"/> can be used: the window's GL has framebuffer blits (asked once its context is current).</summary>
    public static bool CanBlit
    {
        get
        {
            Look();
            return _blit != null;
        }
    }

    private static void Look()
    {
        if (_looked) return;
        _looked = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == 0 || glXGetCurrentDrawable() == 0) return;
            _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)glXGetProcAddress("glBlitFramebuffer");
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, 0)) ?? "";
            if (extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
                _copy = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)glXGetProcAddress("glXCopySubBufferMESA");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _copy = null;
            _blit = null;
        }
    }

    /// <summary>Puts the back buffer's rectangle (window pixels, y down from the top of a window <paramref name="windowHeight"/> high) on the screen.</summary>
    public static void Copy(int x, int y, int width, int height, int windowHeight)
    {
        glFlush();
        // GL counts rows from the bottom
        _copy(glXGetCurrentDisplay(), glXGetCurrentDrawable(), x, windowHeight - (y + height), width, height);
    }

    /// <summary>glBlitFramebuffer of colour, nearest: the bound read framebuffer's rectangle to the draw framebuffer's (corners, rows from the bottom).</summary>
    public static void Blit(int x0, int y0, int x1, int y1, int toX0, int toY0, int toX1, int toY1) =>
        _blit(x0, y0, x1, y1, toX0, toY0, toX1, toY1, GlColorBufferBit, GlNearest);

    private const uint GlColorBufferBit = 0x4000, GlNearest = 0x2600;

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
