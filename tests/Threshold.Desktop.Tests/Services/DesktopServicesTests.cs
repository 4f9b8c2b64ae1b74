/*
 * Checks what DesktopServices.Install puts into the engine's services: which objects are
 * registered, where analytics are written, and how failure options reach the ads. The last test
 * calls each service from a dedicated thread and uses Ask to record which thread answered and
 * whether the call had returned by then. The installed set is disposable, and the journal is read
 * only after it has been disposed.
 */
using System.Text.Json;
using Threshold.Desktop.Services;
using Threshold.Platform;
using Threshold.Platform.Services;
using Threshold.Platform.Services.Advertising;
using Threshold.Platform.Services.TestDoubles;

namespace Threshold.Desktop.Tests.Services;

public sealed class DesktopServicesTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    [Fact]
    public void InstallRegistersEveryServiceAndKeepsAnalyticsInTheDataDirectory()
    {
        string folder = Directory.CreateTempSubdirectory("threshold-services-").FullName;
        var services = new EngineServices { Log = new RecordingLogSink() };

        using (var installed = DesktopServices.Install(services, folder, AdFailureOptions.None))
        {
            Assert.Same(installed.Primary, services.Get<IPrimaryAdService>());
            Assert.Same(installed.Backup, services.Get<IBackupAdService>());
            Assert.Same(installed.Analytics, services.Get<IAnalyticsService>());
            Assert.Same(installed.Social, services.Get<ISocialService>());
            // Both ad services must share one overlay, so that their shows go through a single
            // queue.
            Assert.Same(installed.Overlay, installed.Primary.Overlay);
            Assert.Same(installed.Overlay, installed.Backup.Overlay);

            services.Require<IAnalyticsService>().LogEvent("level_start", new Dictionary<string, object> { ["level "] = 1 });
            services.Require<IAnalyticsService>().Flush();
        }

        string line = Assert.Single(File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")));
        Assert.Equal(1, JsonDocument.Parse(line).RootElement.GetProperty("parameters").GetProperty("level ").GetInt32());
    }

    [Fact]
    public void FailureOptionsReachTheAdServices()
    {
        var services = new EngineServices();
        using var installed = DesktopServices.Install(services, Path.GetTempPath(), new AdFailureOptions { PrimaryShow = true, BackupLoad = true });

        // One flag is set for each service and its neighbour left clear, so a swapped or dropped
        // option changes the tuple.
        Assert.Equal(
            (false, true, true, false),
            (installed.Primary.Simulation.PrimaryFailsToLoad, installed.Primary.Simulation.PrimaryFailsToShow,
                installed.Backup.Simulation.BackupFailsToLoad, installed.Backup.Simulation.BackupFailsToShow));
    }

    // Every first answer of each service must come after the call has returned and from another thread, so the
    // game has to bring it to its main thread.
    [Fact]
    public async Task EveryServiceAnswersLateFromAnotherThread()
    {
        var services = new EngineServices();
        using var installed = DesktopServices.Install(services, Path.GetTempPath(), AdFailureOptions.None);
        var answers = new List<Task<Answer>>();

        // The calls come from a thread of its own, standing for the game's main thread: a pool thread could be
        // reused by the services' workers and hide an answer given on the caller's thread.
        var caller = new Thread(() =>
        {
            answers.Add(Ask(done => installed.Primary.Initialize(done)));
            answers.Add(Ask(done => installed.Primary.LoadInterstitial("i", installed.Primary.CreateRequest(), (_, _) => done())));
            answers.Add(Ask(done => installed.Primary.LoadRewarded("r", installed.Primary.CreateRequest(), (_, _) => done())));
            answers.Add(Ask(done => installed.Backup.Initialize("game", false, new InitializationListener(done))));
            // The failure handler does nothing, so a failed social start shows up as a timeout
            // below.
            answers.Add(Ask(done => installed.Social.Initialize(done, _ => { })));
        });
        caller.Start();
        // Once the thread has been joined, the list is complete and can be read here without a
        // lock.
        caller.Join();

        foreach (Task<Answer> answer in answers)
        {
            (Thread? thread, bool afterReturn) = await answer.WaitAsync(Wait);
            // The caller has ended by now, but its Thread object still identifies it.
            Assert.NotSame(caller, thread);
            Assert.True(afterReturn, "the answer arrived inside the call");
        }

        Assert.True(installed.Social.IsInitialized);
    }

    /// <summary>
    /// Runs the call with a callback that notes its thread and whether the call had returned. The
    /// flag is set right after the call, so an answer given inside it reads false. One from another
    /// thread that beats the write also counts as early, so the test relies on the services' delay.
    /// </summary>
    private static Task<Answer> Ask(Action<Action> call)
    {
        bool returned = false;
        // Keeps the awaiting test from resuming on the service's own callback thread.
        var answer = new TaskCompletionSource<Answer>(TaskCreationOptions.RunContinuationsAsynchronously);
        call(() => answer.TrySetResult(new Answer(Thread.CurrentThread, Volatile.Read(ref returned))));
        Volatile.Write(ref returned, true);
        return answer.Task;
    }

    private readonly record struct Answer(Thread Thread, bool AfterReturn);

    /// <summary>
    /// Either outcome counts as an answer, since only its time and thread are being tested.
    /// </summary>
    private sealed class InitializationListener(Action done) : IBackupAdInitializationListener
    {
        public void OnInitializationComplete() => done();

        public void OnInitializationFailed(BackupAdInitializationError error, string message) => done();
    }
}
