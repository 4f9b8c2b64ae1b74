using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Threshold.Desktop.Loading;

/// <summary>
/// Runs the start-up's steps in the window one after the other, the loading screen drawn before each with the bar
/// at the share of the plan done, and keeps what each step took for the log.
/// </summary>
public sealed class LoadingSequence
{
    private readonly ILoadingScreen _screen;
    private readonly IReadOnlyList<LoadingStep> _plan;
    private readonly double _total;
    private readonly StringBuilder _figures = new();
    private double _done;

    public LoadingSequence(ILoadingScreen screen, IReadOnlyList<LoadingStep> plan)
    {
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _plan = plan ?? throw new ArgumentNullException(nameof(plan));
        _total = plan.Sum(step => step.Weight);
        if (plan.Count == 0 || _total <= 0)
        {
            throw new ArgumentException("A start-up has at least one step with a share of the bar.", nameof(plan));
        }
    }

    /// <summary>The share of the bar filled so far, 0 to 1.</summary>
    public double Done => _done / _total;

    /// <summary>What each step took, in order, and the code compiled meanwhile: "scene 388 ms (compiling 120 ms)".</summary>
    public string Figures => _figures.ToString();

    /// <summary>Shows the screen for <paramref name="name"/>, runs its work and fills its share of the bar.</summary>
    public void Run(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Step(name, work, inFrame: false);
    }

    /// <summary>
    /// As <see cref="Run(string, Action)"/> for work that draws (the programs are built by drawing with them): it runs
    /// inside a second frame of the screen, which covers whatever it drew.
    /// </summary>
    public void RunInFrame(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Step(name, work, inFrame: true);
    }

    /// <summary>Runs a step that makes something the game needs next.</summary>
    public T Run<T>(string name, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        T made = default!;
        Run(name, () => { made = work(); });
        return made;
    }

    /// <summary>
    /// Shows the screen for the last step, whose work is the first frame of play itself: the screen stays up while
    /// that frame runs, until the frame replaces it.
    /// </summary>
    public void Show(string name) => _screen.Draw(Done, Find(name).Label, null);

    /// <summary>
    /// Adds a figure for work that is not one of the steps run here (the content built on its own thread, the first
    /// frame of play), with the time the process spent compiling code meanwhile when it is known.
    /// </summary>
    public void Note(string name, TimeSpan took, TimeSpan? compiling = null) => Append(name, took, compiling);

    private void Step(string name, Action work, bool inFrame)
    {
        LoadingStep step = Find(name);
        long started = Stopwatch.GetTimestamp();
        TimeSpan compiling = JitInfo.GetCompilationTime();
        _screen.Draw(Done, step.Label, null);
        if (inFrame)
        {
            _screen.Draw(Done, step.Label, work);
        }
        else
        {
            work();
        }

        _done += step.Weight;
        Append(step.Name, Stopwatch.GetElapsedTime(started), JitInfo.GetCompilationTime() - compiling);
    }

    // The compiling time is the whole process's, the code warm-up's and the content thread's included.
    private void Append(string name, TimeSpan took, TimeSpan? compiling)
    {
        if (_figures.Length > 0)
        {
            _figures.Append(", ");
        }

        _figures.Append(CultureInfo.InvariantCulture, $"{name} {took.TotalMilliseconds:0} ms");
        if (compiling is { } jit)
        {
            _figures.Append(CultureInfo.InvariantCulture, $" (compiling {jit.TotalMilliseconds:0} ms)");
        }
    }

    private LoadingStep Find(string name)
    {
        foreach (LoadingStep step in _plan)
        {
            if (step.Name == name)
            {
                return step;
            }
        }

        throw new ArgumentException($"The start-up has no step named '{name}'.", nameof(name));
    }
}
