using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Rendering;
using HerdArena.Desktop.Rendering.Meshes;
using HerdArena.Desktop.Rendering.Scenery;
using HerdArena.Desktop.Window;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Misc;
using HerdArena.Session;
using HerdArena.Ui;
using Raylib_cs;

namespace HerdArena.Bench;

/// `render`: the real game's frame with the arena grown to its caps (eight herds full, three
/// T-Rexes, 500 meat items, shadows, ground, safe circle, labels, leaderboard), drawn unpaced by
/// the window's own frame renderer; then, in the same window from the same camera, a bare draw of
/// the same meshes in the same poses with the same shader and nothing else, as the floor the
/// game's frame is held against. A second bare draw adds the rest of the arena's meshes, the
/// ground's pieces, the fence and the scenery in view, with the same plain shader: every frame
/// that shows an arena must cover the screen with something, and this floor tells what the
/// ground's look, the effects and the canvas cost over that from what covering it costs. The
/// three take turns frame by frame. The game's frame draws its effects at their busiest: every
/// frame tops the particle pool up with bursts in view and keeps the confetti pouring. Prints
/// one JSON line for each and the ratios; the game's line also gives the particles drawn and
/// the bytes a frame allocated (the median frame's, and the mean).

internal static class RenderBench
{
    private const int WarmupFrames = 60;
    private const int DefaultFrames = 400;
    private const int MeatItems = 500;
    private const float Frame = 1f / 60f;

    /// The size the frame budget is set for.
    private static readonly WindowSize s_defaultWindow = new(1920, 1080);

    /// Options: `--frames N` (300 or more), `--window WxH` (default 1920x1080; the display must
    /// be at least that large), `--scale native|720` (how large the arena is drawn: at the
    /// window's size, multisampled, as the game does by default, or the 720-wide picture),
    /// `--without LAYER,...` (the game's frame leaves those layers out, to tell what each costs:
    /// ground, scenery, shadows, particles, canvas, confetti; the bare draws stay as they are).
    public static int Run(string[] args)
    {
        int frames = DefaultFrames;
        int framesAt = Array.IndexOf(args, "--frames");
        if (framesAt >= 0 && (framesAt + 1 >= args.Length || !int.TryParse(args[framesAt + 1], out frames) || frames < 300))
        {
            Console.Error.WriteLine("render: --frames takes a number of 300 or more");
            return 2;
        }

        WindowSize window = s_defaultWindow;
        int windowAt = Array.IndexOf(args, "--window");
        if (windowAt >= 0)
        {
            WindowSize? asked = windowAt + 1 < args.Length ? WindowSize.TryParse(args[windowAt + 1], out _) : null;
            if (asked is null)
            {
                Console.Error.WriteLine("render: --window takes a size like 1920x1080");
                return 2;
            }
            window = asked.Value;
        }

        var scale = RenderScale.Native;
        int scaleAt = Array.IndexOf(args, "--scale");
        if (scaleAt >= 0)
        {
            string? named = scaleAt + 1 < args.Length ? args[scaleAt + 1] : null;
            if (named == "720") scale = RenderScale.Fixed720;
            else if (named != "native")
            {
                Console.Error.WriteLine("render: --scale takes native or 720");
                return 2;
            }
        }

        var layers = FrameLayers.All;
        int withoutAt = Array.IndexOf(args, "--without");
        if (withoutAt >= 0)
        {
            string? named = withoutAt + 1 < args.Length ? args[withoutAt + 1] : null;
            foreach (string layer in (named ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!Enum.TryParse(layer, ignoreCase: true, out FrameLayers off) || off is FrameLayers.None or FrameLayers.All)
                {
                    Console.Error.WriteLine("render: --without takes layers like ground,shadows (ground, scenery, shadows, particles, canvas, confetti)");
                    return 2;
                }
                layers &= ~off;
            }
            if (layers == FrameLayers.All)
            {
                Console.Error.WriteLine("render: --without takes layers like ground,shadows (ground, scenery, shadows, particles, canvas, confetti)");
                return 2;
            }
        }

        string scratch = Directory.CreateTempSubdirectory("herd-arena-bench-").FullName;
        try
        {
            GameWindow.Open(window, scratch, paced: false);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var session = GameSession.Start(new GameSessionOptions(1, scratch, Autoplay: true, Repeatable: true,
                FreshProfile: true));
            GameSettings.Current.RenderScale = scale;
            GrowToCaps(session);
            var (game, bare, bareScene, particles, medianBytes, meanBytes, scenery) = TimeFrames(session.Scene, frames, layers);
            GameWindow.Close();
            double gameMedian = Report("render-frame", game, string.Create(CultureInfo.InvariantCulture,
                $",\"particles\":{particles},\"scenery\":{scenery.Placed},\"scenery_drawn\":{scenery.Drawn},\"alloc_bytes_median_frame\":{medianBytes},\"alloc_bytes_mean\":{meanBytes:0.##}"));
            double bareMedian = Report("render-bare", bare, "");
            double bareSceneMedian = Report("render-bare-scene", bareScene, "");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"name\":\"render-ratio\",\"frame_over_bare\":{gameMedian / bareMedian:0.###},\"frame_over_bare_scene\":{gameMedian / bareSceneMedian:0.###}}}"));
            return 0;
        }
        catch (FatalError e)
        {
            Console.Error.WriteLine("render: " + e.Message);
            return 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// Plays into the round, then fills every herd to its cap, calls the T-Rexes and tops the
    /// meat up; the round then holds still, so every measured frame draws the same full arena.
    private static void GrowToCaps(GameSession session)
    {
        var players = session.Arena.Players;
        while (!GameUi.isGameStart) session.Tick(Frame);
        for (int i = 0; i < 60; i++) session.Tick(Frame);
        foreach (var herd in players.allHerds)
        {
            int wanted = herd.AnimalCap * herd.animalLife - herd.herdLife;
            if (wanted > 0) herd.AddMeat(wanted, herd.focus!.Position, finishTarget: false);
        }

        // The new animals gather for a few seconds; then the T-Rexes come, the meat is topped up and
        // the round stops still.
        for (int i = 0; i < 180; i++) session.Tick(Frame);
        players.GenerateTRex();
        if (players.tRexes.Count == 0) Console.Error.WriteLine($"render: no T-Rexes (round over: {GameUi.isGameOver})");
        var random = new Random(1);
        var hub = session.Arena.Resources;
        var fence = session.Scene.FindObjectOfType<ArenaFence>()!;
        float height = session.Arena.Spawner.LeftDownAnchor.Y;
        for (int count = hub.meatContainer!.Children.Count; count < MeatItems; count++)
        {
            var at = Vector2.Lerp(fence.min, fence.max, new Vector2(random.NextSingle(), random.NextSingle()));
            hub.SpawnMeat(new Vector3(at.X, height, at.Y), 1);
        }

        GameUi.isGamePause = true;
        for (int i = 0; i < 10; i++) session.Tick(Frame);
        int animals = 0;
        foreach (var herd in players.allHerds) animals += herd.animals.Count;
        Console.Error.WriteLine($"render: {animals} animals in {players.allHerds.Count} herds, {players.tRexes.Count} T-Rexes, "
            + $"{hub.meatContainer.Children.Count} meat, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, arena drawn "
            + (GameSettings.Current.RenderScale == RenderScale.Native ? "at the window's size" : "720 wide"));
    }

    /// Game frames and bare frames take turns, one each, so that whatever else the machine is
    /// doing weighs on both alike and their ratio holds even when the times themselves wander.
    private static (double[] Game, double[] Bare, double[] BareScene, int Particles, long MedianBytes, double MeanBytes,
        (int Placed, int Drawn) Scenery) TimeFrames(Scene scene, int frames, FrameLayers layers)
    {
        using var frame = new FrameRenderer { Layers = layers };
        if (layers != FrameLayers.All) Console.Error.WriteLine($"render: the game's frame without {FrameLayers.All & ~layers}");
        frame.PreloadModels(scene);
        using var bare = new BareDraw(scene, withArena: false);
        using var bareScene = new BareDraw(scene, withArena: true);
        var game = new double[frames];
        var plain = new double[frames];
        var plainScene = new double[frames];
        double lastGame = 0;
        long lastBytes = 0;
        var bytesPerFrame = new long[frames];
        var busy = new BusyEffects(frame.Effects, frame.Confetti);
        scene.DrawStep = () =>
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            busy.Update(CameraView.Current.Target);
            frame.Draw(scene, CameraView.Current, default);
            lastGame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            lastBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        };
        for (int i = 0; i < WarmupFrames + frames; i++)
        {
            scene.Tick(Frame);
            bare.Capture();
            double bareMs = bare.Draw();
            bareScene.Capture();
            double bareSceneMs = bareScene.Draw();
            if (i < WarmupFrames) continue;
            game[i - WarmupFrames] = lastGame;
            plain[i - WarmupFrames] = bareMs;
            plainScene[i - WarmupFrames] = bareSceneMs;
            bytesPerFrame[i - WarmupFrames] = lastBytes;
        }

        scene.DrawStep = null;
        Console.Error.WriteLine($"render: the game's frame drew {frame.World.LastModelCount} models and {frame.World.LastShadowCount} shadows, "
            + $"{frame.Effects.LastCount} particles, {frame.Confetti.Count} pieces of confetti and {frame.World.LastSceneryCount} of "
            + $"{frame.World.SceneryCount} pieces of scenery; the bare draw {bare.Models} models, the bare scene {bareScene.Models} models "
            + $"and {bareScene.Scenery} pieces of scenery");
        double mean = bytesPerFrame.Average();
        Array.Sort(bytesPerFrame);
        return (game, plain, plainScene, frame.Effects.LastCount, bytesPerFrame[frames / 2], mean,
            (frame.World.SceneryCount, frame.World.LastSceneryCount));
    }

    /// Keeps the effects as busy as a wild round makes them: bursts of every kind round the middle
    /// of the view until the pool holds most of what it can, stepped at the frame's pace.
    private sealed class BusyEffects(WorldEffects effects, Desktop.Canvas.ConfettiOverlay confetti)
    {
        // The busiest a round gets: the winner's confetti over a brawl with a rout in it.
        private const int BusyParticles = 900;
        private int _turn;

        public void Update(Vector3 middle)
        {
            effects.Step(Frame);
            confetti.Pour();
            confetti.Step(Frame, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight());
            var bursts = effects.Bursts;
            while (effects.Pool.Count < BusyParticles)
            {
                int turn = _turn++;
                var at = middle + new Vector3((turn * 7 % 23) - 11, 0, (turn * 11 % 17) - 8);
                switch (turn % 5)
                {
                    case 0: bursts.Crumbs(at, 0); break;
                    case 1: bursts.Dust(at, 0); break;
                    case 2: bursts.Rout(at, Engine.Core.Color.White, 0); break;
                    case 3: bursts.Confetti(at, 0, 40); break;
                    default: bursts.Bite(at, Engine.Core.Color.White, 0); break;
                }
            }
        }
    }

    /// The scene's meshes in the poses they stand in, as the game's camera sees them (the same
    /// models left out as off screen, the same matrices), drawn instanced with the game's shader,
    /// and nothing else: no scene walk, ground, shadows or canvas. They are drawn where the game
    /// draws its arena: straight into the window at its own size, or into the 720-wide picture
    /// and then copied to the window. Poses are
    /// taken afresh before each bare frame, because piled herds cost more to fill than spread ones.
    /// With the arena, it also draws the ground's pieces in view and the fence as the game builds
    /// them, and the scenery in view, all with the same shader, in the game's order.
    private sealed class BareDraw : IDisposable
    {
        private readonly ShaderProgram _shader = ShaderProgram.Load("lit_instanced.vs", "lit.fs");
        private readonly ModelPainter _painter;
        private readonly SceneryPainter? _scenery;
        private readonly List<(Mesh Mesh, Vector3 Centre, float Radius)> _arenaMeshes = new();
        private readonly List<Mesh> _arenaInView = new();
        private readonly InstanceList _identity = new();
        private Material _arenaMaterial;
        private readonly Lighting _lighting = new();
        private readonly Scene _scene;
        private readonly List<ModelRenderer> _renderers = new();
        private RenderCamera _camera;
        private RenderTexture2D _target;
        private int _targetWidth;
        private int _targetHeight;
        private bool _isDirect;

        public BareDraw(Scene scene, bool withArena)
        {
            _shader.UseInstanceAttribute("instanceTransform");
            _painter = new ModelPainter(_shader);
            _scene = scene;
            if (!withArena || scene.FindObjectOfType<GroundRenderer>() is not { } ground) return;
            _scenery = new SceneryPainter(_shader);
            _arenaMaterial = Materials.WithShader(_shader);
            _identity.Add(Vector3.Zero, Quaternion.Identity, Vector3.One, Engine.Core.Color.White);
            var floor = ArenaFloor.Of(ground);
            foreach (var mesh in GroundPainter.BuildGround(floor).Concat(GroundPainter.BuildWall(floor, ground.EdgeColor)))
            {
                var (min, max) = mesh.Bounds();
                _arenaMeshes.Add((GpuMesh.Upload(mesh), (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f));
            }
        }

        public int Models { get; private set; }

        public int Scenery => _scenery?.LastDrawnCount ?? 0;

        /// Takes the models' poses as they stand now and the camera as it looks now, so the bare
        /// frame draws exactly what the game's frame before it drew. Not part of the timed draw.
        public void Capture()
        {
            var view = CameraView.Current;
            var (width, height) = ResolutionConstrain.RenderSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                GameSettings.Current.RenderScale);
            _isDirect = GameSettings.Current.RenderScale == RenderScale.Native;
            if (!_isDirect && (width != _targetWidth || height != _targetHeight))
            {
                if (_targetWidth > 0) Raylib.UnloadRenderTexture(_target);
                _target = Raylib.LoadRenderTexture(width, height);
                Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
                (_targetWidth, _targetHeight) = (width, height);
            }

            _camera = RenderCamera.From(view, width, height);
            var frustum = new Frustum(_camera.View * _camera.Projection);
            _painter.Clear();
            _scene.FindObjectsOfType(_renderers);
            Models = 0;
            foreach (var renderer in _renderers)
            {
                if (!renderer.Visible || !renderer.Enabled || renderer.Model is not { } model) continue;
                var t = renderer.Transform;
                if (_painter.Add(model, t.Position, t.Rotation, t.LossyScale, renderer.Tint, frustum)) Models++;
            }

            _arenaInView.Clear();
            if (_scenery == null || _scene.FindObjectOfType<GroundRenderer>() is not { } ground) return;
            _scenery.Gather(WorldRenderer.ScenerySeed(_scene), ArenaFloor.Of(ground), frustum);
            foreach (var (mesh, centre, radius) in _arenaMeshes)
                if (frustum.MaySee(centre, radius)) _arenaInView.Add(mesh);
        }

        private void DrawMeshes()
        {
            _painter.Draw(_lighting, _camera.Position);
            if (_scenery == null) return;
            _scenery.Draw(_lighting, _camera.Position);
            foreach (var mesh in _arenaInView) Raylib.DrawMeshInstanced(mesh, _arenaMaterial, _identity.Matrices, _identity.Count);
        }

        /// Draws and shows one bare frame; returns its milliseconds.
        public double Draw()
        {
            long start = Stopwatch.GetTimestamp();
            var haze = ColorConvert.ToRaylib(_lighting.HazeColor);
            if (_isDirect)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(haze);
                WorldRenderer.Begin3D(_camera);
                DrawMeshes();
                WorldRenderer.End3D();
            }
            else
            {
                Raylib.BeginTextureMode(_target);
                Raylib.ClearBackground(haze);
                WorldRenderer.Begin3D(_camera);
                DrawMeshes();
                WorldRenderer.End3D();
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(haze);
                Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
                    new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        public void Dispose()
        {
            if (_targetWidth > 0) Raylib.UnloadRenderTexture(_target);
            foreach (var (mesh, _, _) in _arenaMeshes) Raylib.UnloadMesh(mesh);
            if (_scenery != null) Materials.Release(ref _arenaMaterial);
            _scenery?.Dispose();
            _painter.Dispose();
            _shader.Dispose();
        }
    }

    private static double Report(string name, double[] times, string extra)
    {
        Array.Sort(times);
        double median = times[times.Length / 2];
        double p99 = times[(int)Math.Ceiling(times.Length * 0.99) - 1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"{name}\",\"median_ms\":{median:0.###},\"p99_ms\":{p99:0.###}{extra}}}"));
        return median;
    }
}
