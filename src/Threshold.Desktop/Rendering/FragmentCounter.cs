using System.Runtime.InteropServices;

namespace Threshold.Desktop.Rendering;

/// <summary>
/// Counts the fragments that pass the depth test between <see cref="Begin"/> and <see cref="End"/>, through an
/// occlusion query: on a software rasteriser every one of them is shaded, so the count over the window's pixels
/// says how often the frame paints each pixel.
/// </summary>
internal sealed unsafe class FragmentCounter : IDisposable
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged[Cdecl]<uint, uint, void> _begin;
    private readonly delegate* unmanaged[Cdecl]<uint, void> _end;
    private readonly delegate* unmanaged[Cdecl]<uint, uint, ulong*, void> _result;
    private readonly delegate* unmanaged[Cdecl]<int, uint*, void> _delete;
    private readonly uint _query;

    public FragmentCounter()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint library)
            || !NativeLibrary.TryGetExport(library, "glGenQueries", out nint generate)
            || !NativeLibrary.TryGetExport(library, "glBeginQuery", out nint begin)
            || !NativeLibrary.TryGetExport(library, "glEndQuery", out nint end)
            || !NativeLibrary.TryGetExport(library, "glGetQueryObjectui64v", out nint result)
            || !NativeLibrary.TryGetExport(library, "glDeleteQueries", out nint delete))
        {
            return;
        }

        _begin = (delegate* unmanaged[Cdecl]<uint, uint, void>)begin;
        _end = (delegate* unmanaged[Cdecl]<uint, void>)end;
        _result = (delegate* unmanaged[Cdecl]<uint, uint, ulong*, void>)result;
        _delete = (delegate* unmanaged[Cdecl]<int, uint*, void>)delete;
        uint query = 0;
        ((delegate* unmanaged[Cdecl]<int, uint*, void>)generate)(1, &query);
        _query = query;
    }

    public bool IsAvailable => _query != 0;

    public void Begin()
    {
        if (IsAvailable)
        {
            _begin(SamplesPassed, _query);
        }
    }

    /// <summary>Ends the count and waits for it; -1 when the driver offers no queries.</summary>
    public long End()
    {
        if (!IsAvailable)
        {
            return -1;
        }

        _end(SamplesPassed);
        ulong samples = 0;
        _result(_query, QueryResult, &samples);
        return (long)samples;
    }

    public void Dispose()
    {
        if (IsAvailable)
        {
            uint query = _query;
            _delete(1, &query);
        }
    }
}
