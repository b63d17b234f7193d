using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Rendering;
using HerdArena.Desktop.Window;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Session;
using HerdArena.Ui;
using Raylib_cs;

namespace HerdArena.Bench;

/// `render`: the real game's frame with the arena grown to its caps (eight herds full, three
/// T-Rexes, 500 meat items, shadows, ground, safe circle, labels, leaderboard), drawn unpaced by
/// the window's own frame renderer; then, in the same window from the same camera, a bare draw of
/// the same meshes in the same poses with the same shader and nothing else, as the floor the
/// game's frame is held against. Prints one JSON line for each and their ratio.
internal static class RenderBench
{
    private const int WarmupFrames = 60;
    private const int DefaultFrames = 400;
    private const int MeatItems = 500;
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = DefaultFrames;
        int framesAt = Array.IndexOf(args, "--frames");
        if (framesAt >= 0 && (framesAt + 1 >= args.Length || !int.TryParse(args[framesAt + 1], out frames) || frames < 300))
        {
            Console.Error.WriteLine("render: --frames takes a number of 300 or more");
            return 2;
        }

        string scratch = Directory.CreateTempSubdirectory("herd-arena-bench-").FullName;
        try
        {
            GameWindow.Open(WindowSize.Default, scratch, paced: false);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var session = GameSession.Start(new GameSessionOptions(1, scratch, Autoplay: true, Repeatable: true,
                FreshProfile: true));
            GrowToCaps(session);
            double[] game = TimeGameFrames(session.Scene, frames);
            double[] bare = TimeBareFrames(session.Scene, frames);
            GameWindow.Close();
            double gameMedian = Report("render-frame", game);
            double bareMedian = Report("render-bare", bare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"name\":\"render-ratio\",\"frame_over_bare\":{gameMedian / bareMedian:0.###}}}"));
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

        players.GenerateTRex();
        if (players.tRexes.Count == 0) Console.Error.WriteLine($"render: no T-Rexes (round over: {GameUi.isGameOver})");
        var random = new Random(1);
        var hub = session.Arena.Resources;
        var spawner = session.Arena.Spawner;
        var min = spawner.LeftDownAnchor;
        for (int count = hub.meatContainer!.Children.Count; count < MeatItems; count++)
        {
            var at = min + new Vector3(random.NextSingle() * 160f, 0, random.NextSingle() * 160f);
            hub.SpawnMeat(at, 1);
        }

        // The new animals gather for a few seconds, then the round stops still.
        for (int i = 0; i < 180; i++) session.Tick(Frame);
        GameUi.isGamePause = true;
        for (int i = 0; i < 10; i++) session.Tick(Frame);
        int animals = 0;
        foreach (var herd in players.allHerds) animals += herd.animals.Count;
        Console.Error.WriteLine($"render: {animals} animals in {players.allHerds.Count} herds, {players.tRexes.Count} T-Rexes, "
            + $"{hub.meatContainer.Children.Count} meat, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
    }

    private static double[] TimeGameFrames(Scene scene, int frames)
    {
        using var frame = new FrameRenderer();
        frame.PreloadModels(scene);
        var times = new double[frames];
        int drawn = 0;
        scene.DrawStep = () =>
        {
            long start = Stopwatch.GetTimestamp();
            frame.Draw(scene, CameraView.Current, default);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            int measured = drawn++ - WarmupFrames;
            if (measured >= 0 && measured < times.Length) times[measured] = ms;
        };
        while (drawn < WarmupFrames + frames) scene.Tick(Frame);
        scene.DrawStep = null;
        Console.Error.WriteLine($"render: the game's frame drew {frame.World.LastModelCount} models and {frame.World.LastShadowCount} shadows");
        return times;
    }

    /// The scene's meshes in the poses they stand in, as the game's camera sees them (the same
    /// models left out as off screen), drawn instanced with the game's shader, and nothing else:
    /// no scene walk, ground, shadows or canvas.
    private static double[] TimeBareFrames(Scene scene, int frames)
    {
        using var shader = ShaderProgram.Load("lit_instanced.vs", "lit.fs");
        shader.UseInstanceAttribute("instanceTransform");
        using var painter = new ModelPainter(shader);
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        var camera = RenderCamera.From(CameraView.Current, width, height);
        var frustum = new Frustum(camera.View * camera.Projection);
        int models = 0;
        foreach (var renderer in scene.FindObjectsOfType<ModelRenderer>())
        {
            if (!renderer.Visible || !renderer.Enabled || renderer.Model is not { } model) continue;
            var t = renderer.Transform;
            if (painter.Add(model, t.Position, t.Rotation, t.LossyScale, renderer.Tint, frustum)) models++;
        }

        var view = CameraView.Current;
        var raylibCamera = new Camera3D(view.Position, view.Target, Vector3.UnitY, view.FieldOfViewDegrees, CameraProjection.Perspective);
        var lighting = new Lighting();
        var times = new double[frames];
        for (int i = 0; i < WarmupFrames + frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ColorConvert.ToRaylib(lighting.HazeColor));
            Raylib.BeginMode3D(raylibCamera);
            painter.Draw(lighting, camera.Position);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (i >= WarmupFrames) times[i - WarmupFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Console.Error.WriteLine($"render: the bare draw drew {models} models");
        return times;
    }

    private static double Report(string name, double[] times)
    {
        Array.Sort(times);
        double median = times[times.Length / 2];
        double p99 = times[(int)Math.Ceiling(times.Length * 0.99) - 1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"{name}\",\"median_ms\":{median:0.###},\"p99_ms\":{p99:0.###}}}"));
        return median;
    }
}
