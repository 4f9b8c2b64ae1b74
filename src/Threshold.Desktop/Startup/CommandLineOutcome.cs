namespace Threshold.Desktop.Startup;

/// <summary>
/// The result of reading the command line: options to run with, a request that has already been answered
/// (help, version), or the reasons the line was refused.
/// </summary>
public sealed class CommandLineOutcome
{
    private CommandLineOutcome(DesktopOptions? options, IReadOnlyList<string> errors, bool answered)
    {
        Options = options;
        Errors = errors;
        Answered = answered;
    }

    public DesktopOptions? Options { get; }

    public IReadOnlyList<string> Errors { get; }

    /// <summary>True when the line only asked for help or the version, which has been printed.</summary>
    public bool Answered { get; }

    public bool IsValid => Options is not null;

    public static CommandLineOutcome Run(DesktopOptions options) => new(options, [], false);

    public static CommandLineOutcome Refused(IReadOnlyList<string> errors) => new(null, errors, false);

    public static CommandLineOutcome Done() => new(null, [], true);
}
