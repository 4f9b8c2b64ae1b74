/*
 * Passes the command line to DesktopLauncher.Run and returns its result as the exit code.
 */
using Threshold.Desktop.Startup;

return DesktopLauncher.Run(args);
