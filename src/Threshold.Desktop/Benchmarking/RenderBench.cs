using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;
using Threshold.Desktop.Hosting;
using Threshold.Desktop.Rendering;
using Threshold.Desktop.Startup;
using Threshold.Platform;

namespace Threshold.Desktop.Benchmarking;

/// <summary>
/// Draws rooms 0, 3 and 7 from their spawn view with the game's renderer, and after each the minimal scene of
/// the same draws and triangles, turn about in one window, and prints frames per second of both and their ratio
/// as JSON (minimum, median and maximum over the runs).
/// </summary>
public static class RenderBench
{
    private const int SettleFrames = 90;
    private const int WarmFrames = 20;
    private const int MeasuredFrames = 100;
    private const int Runs = 5;
    private static readonly int[] Rooms = [0, 3, 7];
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private static MultisampleTarget? _sampled;

    public static int Run(DesktopOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int samples = options.Multisampling ?? 1;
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

            samples = _sampled.Samples;
        }

        Raylib.SetTargetFPS(0);
        var rooms = new List<RoomUnderTest>();
        try
        {
            foreach (int room in Rooms)
            {
                rooms.Add(RoomUnderTest.Open(options, room));
            }

            foreach (RoomUnderTest room in rooms)
            {
                room.Settle(SettleFrames);
            }

            for (int run = 0; run < Runs; run++)
            {
                foreach (RoomUnderTest room in rooms)
                {
                    room.GameFps.Add(Measure(room.DrawGame));
                    room.MinimalFps.Add(Measure(room.DrawMinimal));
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
            foreach (RoomUnderTest room in rooms)
            {
                room.Dispose();
            }

            _sampled?.Dispose();
            _sampled = null;
            Raylib.CloseWindow();
        }
    }

    private static double Measure(Action draw)
    {
        for (int i = 0; i < WarmFrames; i++)
        {
            Frame(draw);
        }

        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Frame(draw);
        }

        return MeasuredFrames / watch.Elapsed.TotalSeconds;
    }

    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        _sampled?.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        draw();
        _sampled?.End();
        Raylib.EndDrawing();
    }

    internal static object Spread(List<double> values)
    {
        double[] sorted = values.Order().ToArray();
        return new { min = Math.Round(sorted[0], 1), median = Math.Round(sorted[sorted.Length / 2], 1), max = Math.Round(sorted[^1], 1) };
    }

    private sealed class RoomUnderTest : IDisposable
    {
        private readonly GameSession _session;
        private readonly SceneRenderer _renderer;
        private readonly CanvasRenderer _canvases;
        private readonly LitShader _lit = new();
        private readonly SceneLighting _lighting = new();
        private readonly Platform.Rendering.Material _material = new("Bench");
        private readonly string _dataPath;
        private MinimalScene? _minimal;

        private RoomUnderTest(int room, GameSession session, string dataPath)
        {
            Room = room;
            _session = session;
            _dataPath = dataPath;
            _canvases = new CanvasRenderer(AppContext.BaseDirectory);
            _renderer = new SceneRenderer { Canvases = _canvases };
        }

        public int Room { get; }

        public List<double> GameFps { get; } = [];

        public List<double> MinimalFps { get; } = [];

        private Engine Engine => _session.Engine;

        public static RoomUnderTest Open(DesktopOptions options, int room)
        {
            string path = Path.Combine(Path.GetTempPath(), $"threshold-render-bench-{Environment.ProcessId}-{room}");
            DataDirectory data = DataDirectory.TryOpen(path, out string? error) ?? throw new InvalidOperationException(error);
            DesktopOptions roomOptions = options with { Room = room, Seed = options.Seed ?? 1, Frames = 1, ResetProgress = true };
            GameSession session = GameSession.Create(roomOptions, data, out string? sessionError) ?? throw new InvalidOperationException(sessionError);
            return new RoomUnderTest(room, session, path);
        }

        public void Settle(int frames)
        {
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            for (int i = 0; i < frames; i++)
            {
                _session.FrameAnswers?.Advance(1f / 60f);
                Engine.Effects.SetScreenSize(width, height);
                Engine.Tick(1f / 60f);
            }

            // The first frames upload the meshes and merge the still scenery; the counts are those of a steady frame.
            for (int i = 0; i < StaticBatches.SettleFrames + WarmFrames; i++)
            {
                Frame(DrawGame);
            }

            _lighting.Gather(Engine.Effects, System.Numerics.Vector3.Zero);
            _minimal = new MinimalScene(_lit, _renderer.MeshDrawCount, _renderer.TriangleCount);
        }

        public void DrawGame()
        {
            _renderer.Render(Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _canvases.DrawScreen(Engine);
        }

        public void DrawMinimal() => _minimal!.Draw(_lighting, _material);

        public object Report()
        {
            var ratios = GameFps.Zip(MinimalFps, (g, m) => g / m).ToList();
            return new
            {
                room = Room,
                draws = _renderer.MeshDrawCount,
                triangles = _renderer.TriangleCount,
                effectQuads = _renderer.EffectQuadCount,
                minimalDraws = _minimal!.DrawCount,
                minimalTriangles = _minimal.DrawCount * _minimal.TrianglesPerDraw,
                gameFps = Spread(GameFps),
                minimalFps = Spread(MinimalFps),
                ratio = new
                {
                    min = Math.Round(ratios.Min(), 3),
                    median = Math.Round(ratios.Order().ElementAt(ratios.Count / 2), 3),
                    max = Math.Round(ratios.Max(), 3),
                },
            };
        }

        public void Dispose()
        {
            _minimal?.Dispose();
            _lit.Dispose();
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
