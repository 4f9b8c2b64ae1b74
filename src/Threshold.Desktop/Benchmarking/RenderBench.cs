/*
 * Measures what the game's renderer costs by timing it against a minimal scene built from the same
 * room's draw and triangle counts. Run opens the window, opens a RoomUnderTest for each room, lets
 * each one settle, then times them in interleaved runs and writes the report. Frame wraps each
 * timed draw, so both scenes pay the same cost for beginning and ending a frame and for the shared
 * multisample target. Measure turns a draw delegate into frames per second and adds processor
 * times to the room's lists. A room must be opened, settled, measured, reported and disposed in
 * that order, with the window open throughout.
 */
using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Rendering;
using Threshold.Desktop.Startup;
using Threshold.Game;
using Threshold.Platform;

namespace Threshold.Desktop.Benchmarking;

/// <summary>
/// Draws rooms 0, 3 and 7 from their spawn view with the game's renderer, and after each the minimal scene of
/// the same draws and triangles, turn about in one window, and prints frames per second of both and their ratio
/// as JSON (minimum, median and maximum over the runs). With <c>--crowd N</c> room 7 is also drawn with N times its
/// enemies. With <c>--passes</c> each room is also drawn with each pass left out, in the same turns, so that what
/// a pass costs is read from one run on a machine whose load varies. Every room is built from the same seed, so
/// that its draws are the same from run to run.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Simulated frames before a room is drawn: at a sixtieth of a second each, 90 of them are 1.5
    /// seconds of play.
    /// </summary>
    private const int SettleFrames = 90;
    /// <summary>
    /// Drawn but not timed at the start of each measurement, so that the change from the scene
    /// drawn before it stays out of the figures.
    /// </summary>
    private const int WarmFrames = 20;
    private const int MeasuredFrames = 100;
    /// <summary>
    /// An odd number gives the median a true middle value: of five sorted runs, index 5 / 2 = 2 is
    /// the third.
    /// </summary>
    private const int Runs = 5;
    private const int BusiestRoom = 7;
    private const int BenchSeed = 1;
    private static readonly int[] Rooms = [0, 3, BusiestRoom];

    /// <summary>
    /// Each row clears one flag from the full set of passes. The screen interface is drawn outside
    /// those passes, so the "hud" row keeps them all and turns off the separate flag instead. The
    /// names become keys of the report.
    /// </summary>
    private static readonly (string Name, RenderPasses Passes, bool Hud)[] LeftOut =
    [
        ("opaque", RenderPasses.All & ~RenderPasses.Opaque, true),
        ("outlines", RenderPasses.All & ~RenderPasses.Outlines, true),
        ("transparent", RenderPasses.All & ~RenderPasses.Transparent, true),
        ("worldCanvases", RenderPasses.All & ~RenderPasses.WorldCanvases, true),
        ("effects", RenderPasses.All & ~RenderPasses.Effects, true),
        ("hud", RenderPasses.All, false),
    ];
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    /// <summary>
    /// Null while the window's own samples are enough. Run sets it before the first frame is drawn
    /// and clears it at the end, and Frame reads it for each draw.
    /// </summary>
    private static MultisampleTarget? _sampled;

    /// <summary>
    /// Returns 1 with the reason on the error stream when the window or the multisample target
    /// cannot be had, and 0 once the JSON is written. An exception from a room still passes through
    /// the clean-up below.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int samples = options.Multisampling ?? 1;
        // Raylib reads its configuration flags when it creates the window, so this has to come
        // before InitWindow.
        Raylib.SetConfigFlags(Multisampling.WindowSamples(samples) > Multisampling.Off ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(options.WindowSize.Width, options.WindowSize.Height, "Threshold render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("threshold: cannot open a window for the render bench");
            return 1;
        }

        if (Multisampling.NeedsOwnTarget(samples))
        {
            _sampled = MultisampleTarget.Create(samples, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out string? failure);
            if (_sampled is null)
            {
                Console.Error.WriteLine($"threshold: {samples}x multisampling is not available ({failure})");
                Raylib.CloseWindow();
                return 1;
            }

            // The report then gives the sample count the target has, rather than the one asked
            // for.
            samples = _sampled.Samples;
        }

        // Zero lifts the frame rate cap; with a cap, both scenes could reach it and the ratio
        // would say nothing.
        Raylib.SetTargetFPS(0);
        // Filled inside the try block, so that rooms already opened are disposed when a later one
        // fails to open.
        var rooms = new List<RoomUnderTest>();
        try
        {
            foreach (int room in Rooms)
            {
                rooms.Add(RoomUnderTest.Open(options, room, crowd: 1));
            }

            if (options.Crowd is { } crowd)
            {
                rooms.Add(RoomUnderTest.Open(options, BusiestRoom, crowd));
            }

            foreach (RoomUnderTest room in rooms)
            {
                room.Settle(SettleFrames);
            }

            // The game and the minimal scene are timed next to each other in each run, so entries
            // with the same index in their lists saw a similar machine load; the ratios in the
            // report depend on that pairing. Three rooms make 5 × 3 × 2 = 30 measurements of 120
            // frames, and with the six left-out rows 5 × 3 × 8 = 120.
            for (int run = 0; run < Runs; run++)
            {
                foreach (RoomUnderTest room in rooms)
                {
                    room.GameFps.Add(Measure(room.DrawGame, room.GameCpu, room.GameThreadCpu));
                    room.MinimalFps.Add(Measure(room.DrawMinimal, room.MinimalCpu, room.MinimalThreadCpu));
                    if (options.RenderPasses)
                    {
                        foreach ((string name, RenderPasses passes, bool hud) in LeftOut)
                        {
                            room.LeftOutFps(name).Add(Measure(() => room.DrawGame(passes, hud), room.LeftOutCpu(name), null));
                        }
                    }
                }
            }

            var report = new Dictionary<string, object>
            {
                ["width"] = Raylib.GetScreenWidth(),
                ["height"] = Raylib.GetScreenHeight(),
                ["msaa"] = samples,
                ["renderer"] = GlInfo.Renderer() ?? "unknown",
                ["runs"] = Runs,
                ["framesPerRun"] = MeasuredFrames,
                ["rooms"] = rooms.Select(r => r.Report()).ToArray(),
            };
            output.WriteLine(JsonSerializer.Serialize(report, Indented));
            return 0;
        }
        finally
        {
            // The rooms and the target hold graphics resources, so they go before CloseWindow
            // takes the graphics context with it.
            foreach (RoomUnderTest room in rooms)
            {
                room.Dispose();
            }

            _sampled?.Dispose();
            _sampled = null;
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Frames per second of one draw, and the processor time of the whole program per frame, which the software
    /// rasteriser's threads spend on every pixel: unlike the frame rate it hardly moves with the machine's load.
    /// </summary>
    private static double Measure(Action draw, List<double> cpuMilliseconds, List<double>? threadMilliseconds)
    {
        for (int i = 0; i < WarmFrames; i++)
        {
            Frame(draw);
        }

        using var process = Process.GetCurrentProcess();
        TimeSpan cpu = process.TotalProcessorTime;
        double thread = ThreadClock.Milliseconds();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Frame(draw);
        }

        double seconds = watch.Elapsed.TotalSeconds;
        // Drops what the Process object has cached, so that the second reading of the processor
        // time is a fresh one.
        process.Refresh();
        // Time is summed over all threads, so it can exceed the elapsed time: 800 ms over 100
        // frames is 8 ms per frame, even if those frames took 4 ms each on the clock.
        cpuMilliseconds.Add((process.TotalProcessorTime - cpu).TotalMilliseconds / MeasuredFrames);
        threadMilliseconds?.Add((ThreadClock.Milliseconds() - thread) / MeasuredFrames);
        return MeasuredFrames / seconds;
    }

    /// <summary>
    /// The draw must lie between Begin and End of the target, and both inside the drawing pair,
    /// because EndDrawing presents the frame.
    /// </summary>
    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        _sampled?.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        draw();
        _sampled?.End();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Needs at least one value. For 61.3, 58.04, 60, 62.31 and 59.9 it gives 58, 60 and 62.3; with
    /// an even count the median is the upper of the two middle values.
    /// </summary>
    internal static object Spread(List<double> values)
    {
        double[] sorted = values.Order().ToArray();
        return new { min = Math.Round(sorted[0], 1), median = Math.Round(sorted[sorted.Length / 2], 1), max = Math.Round(sorted[^1], 1) };
    }

    /// <summary>
    /// Picks the same middle element as Spread but leaves it unrounded, so that each caller chooses
    /// its own precision.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    /// <summary>
    /// One room with its session, renderers, timings and temporary data folder, all of which it
    /// owns until Dispose. Settle must run before DrawMinimal and Report, which rely on the minimal
    /// scene it creates.
    /// </summary>
    private sealed class RoomUnderTest : IDisposable
    {
        private readonly GameSession _session;
        private readonly SceneRenderer _renderer;
        private readonly CanvasRenderer _canvases;
        private readonly string _dataPath;
        private MinimalScene? _minimal;
        /// <summary>
        /// Keeps the crowd from being added again on later ticks, which would multiply the copies
        /// as well.
        /// </summary>
        private bool _crowded;

        private RoomUnderTest(int room, int crowd, GameSession session, string dataPath)
        {
            Room = room;
            Crowd = crowd;
            _session = session;
            _dataPath = dataPath;
            // Shared: the scene renderer gets it, and the screen interface is drawn with it
            // directly.
            _canvases = new CanvasRenderer(AppContext.BaseDirectory);
            _renderer = new SceneRenderer { Canvases = _canvases };
        }

        public int Room { get; }

        /// <summary>How many times its own enemies the room holds.</summary>
        public int Crowd { get; }

        /// <summary>
        /// Counted after the crowd has joined. It can be lower than Crowd times the room's own
        /// enemies, because a copy with no walkable ground near its place is skipped.
        /// </summary>
        public int Enemies { get; private set; }

        /// <summary>
        /// One entry per run, in the same order as MinimalFps.
        /// </summary>
        public List<double> GameFps { get; } = [];

        public List<double> MinimalFps { get; } = [];

        public List<double> GameCpu { get; } = [];

        public List<double> MinimalCpu { get; } = [];

        /// <summary>Processor time of the drawing thread alone: the renderer and the library before the rasteriser.</summary>
        public List<double> GameThreadCpu { get; } = [];

        public List<double> MinimalThreadCpu { get; } = [];

        /// <summary>
        /// Keyed by the names in LeftOut and filled at the first measurement of each, so it stays
        /// empty without the passes option.
        /// </summary>
        private Dictionary<string, List<double>> WithoutFps { get; } = [];

        private Dictionary<string, List<double>> WithoutCpu { get; } = [];

        public List<double> LeftOutCpu(string pass)
        {
            if (!WithoutCpu.TryGetValue(pass, out List<double>? cpu))
            {
                cpu = [];
                WithoutCpu.Add(pass, cpu);
            }

            return cpu;
        }

        public List<double> LeftOutFps(string pass)
        {
            if (!WithoutFps.TryGetValue(pass, out List<double>? fps))
            {
                fps = [];
                WithoutFps.Add(pass, fps);
            }

            return fps;
        }

        private Engine Engine => _session.Engine;

        public static RoomUnderTest Open(DesktopOptions options, int room, int crowd)
        {
            // The rooms are open at the same time, so process, room and crowd together keep their
            // folders apart: room 7 ends in "-7-1" for its own enemies and "-7-3" for a crowd of
            // three.
            string path = Path.Combine(Path.GetTempPath(), $"threshold-render-bench-{Environment.ProcessId}-{room}-{crowd}");
            DataDirectory data = DataDirectory.TryOpen(path, out string? error) ?? throw new InvalidOperationException(error);
            // A seed given in the options wins over BenchSeed.
            DesktopOptions roomOptions = options with { Room = room, Seed = options.Seed ?? BenchSeed, Frames = 1, ResetProgress = true };
            GameSession session = GameSession.Create(roomOptions, data, out string? sessionError) ?? throw new InvalidOperationException(sessionError);
            return new RoomUnderTest(room, crowd, session, path);
        }

        public void Settle(int frames)
        {
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            for (int i = 0; i < frames; i++)
            {
                _session.FrameAnswers?.Advance(1f / 60f);
                Engine.Effects.SetScreenSize(width, height);
                // The step is fixed rather than measured, so the simulated time reached does not
                // depend on the machine's speed.
                Engine.Tick(1f / 60f);

                // The crowd joins once the room stands, and settles with the rest.
                if (Crowd > 1 && !_crowded && Engine.FindObjectsOfType<RoomManager>().Length > 0)
                {
                    _crowded = true;
                    RoomCrowd.Fill(Engine, Crowd);
                }
            }

            // The first frames upload the meshes and merge the still scenery; the counts are those of a steady frame.
            for (int i = 0; i < StaticBatches.SettleFrames + WarmFrames; i++)
            {
                Frame(DrawGame);
            }

            Enemies = Engine.FindObjectsOfType<Enemy>().Length;
            // Must follow the drawing loop above, since the renderer's counts come from the frames
            // drawn there.
            _minimal = new MinimalScene(_renderer.MeshDrawCount, _renderer.TriangleCount);
            CountFragments();
        }

        /// <summary>
        /// Stays empty when the fragment counter is not available.
        /// </summary>
        public Dictionary<string, double> FragmentsPerPixel { get; } = [];

        // How many times each pixel is painted, by the opaque scene, the whole view and the interface over it.
        private void CountFragments()
        {
            using var counter = new FragmentCounter();
            if (!counter.IsAvailable)
            {
                return;
            }

            double pixels = (double)Raylib.GetScreenWidth() * Raylib.GetScreenHeight();
            // The two flags choose the branch: view draws the game, hud alone draws the interface
            // over black, and neither draws the minimal scene. These frames bypass Frame, so the
            // multisample target is not used for them.
            foreach ((string name, RenderPasses passes, bool view, bool hud) in new[]
            {
                ("opaque", RenderPasses.Opaque, true, false),
                ("view", RenderPasses.All, true, false),
                ("hud", RenderPasses.None, false, true),
                ("minimal", RenderPasses.None, false, false),
            })
            {
                Raylib.BeginDrawing();
                counter.Begin();
                if (view)
                {
                    DrawGame(passes, hud);
                }
                else if (hud)
                {
                    Raylib.ClearBackground(Color.Black);
                    _canvases.DrawScreen(Engine);
                }
                else
                {
                    DrawMinimal();
                }

                // Raylib queues draws in a batch. Without this flush, what is still queued would
                // be painted by EndDrawing, after the counter has stopped.
                Rlgl.DrawRenderBatchActive();
                // At 1280 × 720 there are 921,600 pixels, so 2,304,000 fragments give 2.5.
                FragmentsPerPixel[name] = Math.Round(counter.End() / pixels, 2);
                Raylib.EndDrawing();
            }
        }

        public void DrawGame() => DrawGame(RenderPasses.All, hud: true);

        public void DrawGame(RenderPasses passes, bool hud)
        {
            _renderer.Passes = passes;
            _renderer.Render(Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Restored so that a left-out pass does not carry over into the next caller's frame.
            _renderer.Passes = RenderPasses.All;
            if (hud)
            {
                _canvases.DrawScreen(Engine);
            }
        }

        public void DrawMinimal() => _minimal!.Draw();

        public object Report()
        {
            // Divides run by run before taking the median, so load that slows both scenes alike
            // cancels out: 60 against 100 and 30 against 50 both give 0.6.
            var ratios = GameFps.Zip(MinimalFps, (g, m) => g / m).ToList();

            // A pass's share: how much faster the frame is without it, as the ratio to the minimal scene it reaches.
            var without = WithoutFps.ToDictionary(
                pair => pair.Key,
                pair => new
                {
                    fps = Spread(pair.Value),
                    ratio = Math.Round(Median(pair.Value.Zip(MinimalFps, (g, m) => g / m).ToList()), 3),
                    cpuMsPerFrame = Math.Round(Median(WithoutCpu[pair.Key]), 2),
                });
            // The property names are the JSON keys, so renaming one changes the report for whoever
            // reads it.
            return new
            {
                room = Room,
                crowd = Crowd,
                enemies = Enemies,
                draws = _renderer.MeshDrawCount,
                triangles = _renderer.TriangleCount,
                effectQuads = _renderer.EffectQuadCount,
                minimalDraws = _minimal!.DrawCount,
                minimalTriangles = _minimal.DrawCount * _minimal.TrianglesPerDraw,
                gameFps = Spread(GameFps),
                minimalFps = Spread(MinimalFps),
                gameCpuMsPerFrame = Math.Round(Median(GameCpu), 2),
                minimalCpuMsPerFrame = Math.Round(Median(MinimalCpu), 2),
                gameThreadCpuMsPerFrame = Math.Round(Median(GameThreadCpu), 2),
                minimalThreadCpuMsPerFrame = Math.Round(Median(MinimalThreadCpu), 2),
                ratio = new
                {
                    min = Math.Round(ratios.Min(), 3),
                    median = Math.Round(ratios.Order().ElementAt(ratios.Count / 2), 3),
                    max = Math.Round(ratios.Max(), 3),
                },
                fragmentsPerPixel = FragmentsPerPixel,
                without = without.Count > 0 ? without : null,
            };
        }

        /// <summary>
        /// Also works for a room that never settled, whose minimal scene is still null. The folder
        /// goes last, once the session that used it is disposed, and an IOException there is
        /// ignored so that a leftover temporary folder does not fail the bench.
        /// </summary>
        public void Dispose()
        {
            _minimal?.Dispose();
            _renderer.Dispose();
            _canvases.Dispose();
            _session.Dispose();
            try
            {
                Directory.Delete(_dataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
