using Raylib_cs;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// A multisampled framebuffer of the window's size that a frame is drawn into and then resolved onto the window,
/// for sample counts the window itself cannot be opened with (Raylib asks the driver for 4 or none). It follows
/// the window's size and is rebuilt only when that changes.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly int _asked;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;

    private MultisampleTarget(int samples) => _asked = samples;

    /// <summary>The samples a pixel the driver gave, which may be more than asked.</summary>
    public int Samples { get; private set; }

    /// <summary>A target for a current window, or null (with the reason) when the driver cannot make one.</summary>
    public static MultisampleTarget? Create(int samples, int width, int height, out string? failure)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 2);
        if (!GlFramebuffers.TryLoad())
        {
            failure = "the GL library lacks the framebuffer calls";
            return null;
        }

        var target = new MultisampleTarget(samples);
        if (!target.Build(width, height))
        {
            target.Dispose();
            failure = $"the driver refused a {samples}-sample framebuffer";
            return null;
        }

        failure = null;
        return target;
    }

    /// <summary>Directs the frame's drawing into the target; call after BeginDrawing.</summary>
    public void Begin(int width, int height)
    {
        if ((width != _width || height != _height) && width > 0 && height > 0)
        {
            Release();
            // A size the driver refuses leaves the frames drawn straight onto the window, without the samples.
            if (!Build(width, height))
            {
                Release();
            }
        }

        if (_framebuffer != 0)
        {
            Rlgl.DrawRenderBatchActive();
            GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, _framebuffer);
        }
    }

    /// <summary>Resolves the samples onto the window and directs drawing there again; call before a capture or EndDrawing.</summary>
    public void End()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        GlFramebuffers.BindFramebuffer(GlFramebuffers.ReadFramebuffer, _framebuffer);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.DrawFramebuffer, 0);
        GlFramebuffers.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlFramebuffers.ColorBufferBit, GlFramebuffers.Nearest);
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Build(int width, int height)
    {
        _width = width;
        _height = height;
        uint id;
        GlFramebuffers.GenFramebuffers(1, &id);
        _framebuffer = id;
        GlFramebuffers.GenRenderbuffers(1, &id);
        _color = id;
        GlFramebuffers.GenRenderbuffers(1, &id);
        _depth = id;

        GlFramebuffers.BindRenderbuffer(GlFramebuffers.Renderbuffer, _color);
        GlFramebuffers.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, _asked, GlFramebuffers.Rgba8, width, height);
        int given;
        GlFramebuffers.GetRenderbufferParameteriv(GlFramebuffers.Renderbuffer, GlFramebuffers.RenderbufferSamples, &given);
        Samples = given;
        GlFramebuffers.BindRenderbuffer(GlFramebuffers.Renderbuffer, _depth);
        GlFramebuffers.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, _asked, GlFramebuffers.Depth24Stencil8, width, height);
        GlFramebuffers.BindRenderbuffer(GlFramebuffers.Renderbuffer, 0);

        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, _framebuffer);
        GlFramebuffers.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.ColorAttachment0, GlFramebuffers.Renderbuffer, _color);
        GlFramebuffers.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.DepthStencilAttachment, GlFramebuffers.Renderbuffer, _depth);
        bool complete = GlFramebuffers.CheckFramebufferStatus(GlFramebuffers.Framebuffer) == GlFramebuffers.FramebufferComplete;
        GlFramebuffers.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        return complete && given >= 2;
    }

    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        uint id = _framebuffer;
        GlFramebuffers.DeleteFramebuffers(1, &id);
        id = _color;
        GlFramebuffers.DeleteRenderbuffers(1, &id);
        id = _depth;
        GlFramebuffers.DeleteRenderbuffers(1, &id);
        _framebuffer = _color = _depth = 0;
    }
}
