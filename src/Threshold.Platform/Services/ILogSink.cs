/*
 * Lets callers such as Log write lines without knowing their destination.
 */
namespace Threshold.Platform.Services;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
