using System.Runtime.InteropServices;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// The one OpenGL call Raylib does not expose: clearing depth alone, so that a second camera (a weapon
/// view, an overlay) draws over the first without being hidden by its depth.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    private static delegate* unmanaged[Cdecl]<uint, void> _clear;
    private static bool _resolved;

    public static void ClearDepth()
    {
        if (!_resolved)
        {
            _resolved = true;
            if (NativeLibrary.TryLoad("libGL.so.1", out nint library) && NativeLibrary.TryGetExport(library, "glClear", out nint clear))
            {
                _clear = (delegate* unmanaged[Cdecl]<uint, void>)clear;
            }
        }

        if (_clear != null)
        {
            _clear(DepthBufferBit);
        }
    }
}
