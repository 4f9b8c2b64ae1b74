/*
 * Looks up OpenGL framebuffer and renderbuffer functions at run time and publishes them as static
 * function pointers, beside the constants their arguments need. TryLoad must return true before
 * any pointer is called; until then they are null. It asks the GL library for its loader function,
 * resolves each name through that, and assigns the pointers only if all were found. The outcome is
 * kept for the life of the process, success or failure.
 */
using System.Runtime.InteropServices;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// The OpenGL framebuffer calls a multisampled target of our own needs and Raylib does not expose, found through
/// the GLX loader of the system's GL library. <see cref="TryLoad"/> is false where any of them is missing.
/// </summary>
internal static unsafe class GlFramebuffers
{
    public const uint Framebuffer = 0x8D40;
    /// <summary>
    /// Read and draw are separate binding points, so a blit can have one framebuffer as source and
    /// another as destination; Framebuffer binds both at once.
    /// </summary>
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint FramebufferComplete = 0x8CD5;
    /// <summary>
    /// Asks a renderbuffer how many samples it really has, since the driver may allocate more than
    /// requested.
    /// </summary>
    public const uint RenderbufferSamples = 0x8CAB;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;

    /// <summary>
    /// Kept apart from _loaded so that a failed search is remembered too and not repeated.
    /// </summary>
    private static bool _tried;
    private static bool _loaded;

    public static delegate* unmanaged[Cdecl]<int, uint*, void> GenFramebuffers { get; private set; }

    public static delegate* unmanaged[Cdecl]<int, uint*, void> DeleteFramebuffers { get; private set; }

    public static delegate* unmanaged[Cdecl]<uint, uint, void> BindFramebuffer { get; private set; }

    public static delegate* unmanaged[Cdecl]<int, uint*, void> GenRenderbuffers { get; private set; }

    public static delegate* unmanaged[Cdecl]<int, uint*, void> DeleteRenderbuffers { get; private set; }

    public static delegate* unmanaged[Cdecl]<uint, uint, void> BindRenderbuffer { get; private set; }

    public static delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private set; }

    public static delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void> FramebufferRenderbuffer { get; private set; }

    public static delegate* unmanaged[Cdecl]<uint, uint> CheckFramebufferStatus { get; private set; }

    /// <summary>
    /// Takes the source rectangle, the destination rectangle, a buffer mask and a filter. Resolving
    /// a multisampled source requires both rectangles to have the same size.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; private set; }

    public static delegate* unmanaged[Cdecl]<uint, uint, int*, void> GetRenderbufferParameteriv { get; private set; }

    /// <summary>Finds the calls once, with a current context; false when the GL library or any call is missing.</summary>
    public static bool TryLoad()
    {
        if (_tried)
        {
            return _loaded;
        }

        // Set before the search so that the early returns below also count as an attempt.
        _tried = true;
        // The library handle is not freed, because the pointers found through it must stay valid.
        // The second loader name is tried only if the first is absent.
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint library)
            || !(NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out nint loader) || NativeLibrary.TryGetExport(library, "glXGetProcAddress", out loader)))
        {
            return false;
        }

        var find = (delegate* unmanaged[Cdecl]<byte*, nint>)loader;
        nint Find(string name)
        {
            // The loader expects a C string, so a zero byte is appended, and the array is pinned
            // while native code reads it.
            byte[] bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                return find(text);
            }
        }

        // Order matters: the assignments below pick entries by position, so index 9 must remain
        // glBlitFramebuffer. A new call needs its name here and an assignment with the matching
        // index.
        nint[] calls =
        [
            Find("glGenFramebuffers"), Find("glDeleteFramebuffers"), Find("glBindFramebuffer"), Find("glGenRenderbuffers"),
            Find("glDeleteRenderbuffers"), Find("glBindRenderbuffer"), Find("glRenderbufferStorageMultisample"),
            Find("glFramebufferRenderbuffer"), Find("glCheckFramebufferStatus"), Find("glBlitFramebuffer"),
            Find("glGetRenderbufferParameteriv"),
        ];
        // One missing entry rejects the whole set before anything is assigned, so callers never
        // meet a partly filled table.
        if (Array.IndexOf(calls, 0) >= 0)
        {
            return false;
        }

        // These casts are unchecked. Each signature must match the GL function's parameters and
        // the property's type, or the call passes wrong arguments.
        GenFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)calls[0];
        DeleteFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)calls[1];
        BindFramebuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)calls[2];
        GenRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)calls[3];
        DeleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)calls[4];
        BindRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)calls[5];
        RenderbufferStorageMultisample = (delegate* unmanaged[Cdecl]<uint, int, uint, int, int, void>)calls[6];
        FramebufferRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void>)calls[7];
        CheckFramebufferStatus = (delegate* unmanaged[Cdecl]<uint, uint>)calls[8];
        BlitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)calls[9];
        GetRenderbufferParameteriv = (delegate* unmanaged[Cdecl]<uint, uint, int*, void>)calls[10];
        _loaded = true;
        return true;
    }
}
