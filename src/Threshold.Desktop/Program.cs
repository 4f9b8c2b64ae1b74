using Threshold.Desktop.Startup;

var outcome = DesktopCommandLine.Parse(args, Console.Out);
if (!outcome.IsValid)
{
    if (outcome.Answered)
    {
        return 0;
    }

    foreach (var error in outcome.Errors)
    {
        Console.Error.WriteLine($"threshold: {error}");
    }

    Console.Error.WriteLine("Try 'threshold --help' for the options.");
    return DesktopCommandLine.UsageExitCode;
}

Console.WriteLine(outcome.Options);
return 0;
