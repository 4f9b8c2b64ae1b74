using System.Runtime.InteropServices;

namespace Threshold.Desktop.Rendering;

/// <summary>What the driver says it is; a software rasteriser names itself in the renderer string.</summary>
public static unsafe class GlInfo
{
    private const uint RendererName = 0x1F01;
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "software", "swrast", "lavapipe"];

    /// <summary>The current context's renderer string, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint library) || !NativeLibrary.TryGetExport(library, "glGetString", out nint getString))
        {
            return null;
        }

        var call = (delegate* unmanaged[Cdecl]<uint, byte*>)getString;
        byte* text = call(RendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
