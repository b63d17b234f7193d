using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Demo;
using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Input;
using HerdArena.Desktop.Rendering;
using HerdArena.Desktop.Rendering.Meshes;
using HerdArena.Desktop.Window;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using Raylib_cs;

namespace HerdArena.Bench;

/// `render`: the full arena (1,670 animals of eight of the game's looks, 500 meat of three sizes,
/// shadows, ground, wall, safe circle and a full canvas) drawn by the game's frame renderer,
/// unpaced. `render --bare`: the same meshes in
/// the same poses, instanced with the same shader, drawn by a plain Raylib loop with nothing
/// else, as the floor the game's frame is held against. `render --no-cull` draws the game's frame
/// without leaving out what is off screen, which compares like with like. Each prints frame times
/// as its last line.
internal static class RenderBench
{
    private const int WarmupFrames = 60;
    private const int DefaultFrames = 400;

    public static int Run(string[] args)
    {
        bool bare = args.Contains("--bare");
        bool noCull = args.Contains("--no-cull");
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
            double[] times = bare ? RunBare(scratch, frames) : RunGame(scratch, frames, culling: !noCull);
            GameWindow.Close();
            Report(bare ? "render-bare" : "render-frame", times);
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

    private static HostContext Context(string scratch)
    {
        var clock = Stopwatch.StartNew();
        return new HostContext(new ProgramOptions(), scratch, Seed: 1, HasWindow: true, () => clock.Elapsed.TotalSeconds);
    }

    private static double[] RunGame(string scratch, int frames, bool culling)
    {
        using var host = new DemoGameHost(DemoPopulation.FullArena);
        Scene scene = host.Start(Context(scratch));
        using var frame = new FrameRenderer();
        frame.World.IsCulling = culling;
        frame.PreloadModels(scene);
        var times = new double[frames];
        int drawn = 0;
        scene.DrawStep = () =>
        {
            long start = Stopwatch.GetTimestamp();
            frame.Draw(scene, host, CameraView.Current, default(StickState));
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            int measured = drawn++ - WarmupFrames;
            if (measured >= 0 && measured < times.Length) times[measured] = ms;
        };
        while (drawn < WarmupFrames + frames) host.Tick(1f / 60f);
        Console.Error.WriteLine($"render: {frame.World.LastModelCount} models, {frame.World.LastShadowCount} shadows, "
            + $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        return times;
    }

    private static double[] RunBare(string scratch, int frames)
    {
        // The same scene, ticked for a while so that everything stands where the game draws it;
        // then only its meshes and poses are kept.
        using var host = new DemoGameHost(DemoPopulation.FullArena);
        Scene scene = host.Start(Context(scratch));
        for (int i = 0; i < WarmupFrames; i++) host.Tick(1f / 60f);

        using var shader = ShaderProgram.Load("lit_instanced.vs", "lit.fs");
        shader.UseInstanceAttribute("instanceTransform");
        var material = Materials.WithShader(shader);
        var meshes = new Dictionary<ModelDescription, (Mesh Mesh, InstanceList Poses)>(ReferenceEqualityComparer.Instance);
        int models = 0;
        foreach (var renderer in scene.FindObjectsOfType<ModelRenderer>())
        {
            if (renderer.Model is not { } model) continue;
            if (!meshes.TryGetValue(model, out var entry))
            {
                entry = (GpuMesh.Upload(ModelMesher.Build(model)), new InstanceList());
                meshes[model] = entry;
            }
            entry.Poses.Add(renderer.Transform.Position, renderer.Transform.Rotation, renderer.Transform.LossyScale, renderer.Tint);
            models++;
        }
        CameraView view = CameraView.Current;
        var camera = new Camera3D(view.Position, view.Target, Vector3.UnitY, view.FieldOfViewDegrees, CameraProjection.Perspective);
        var lighting = new Lighting();
        shader.SetLighting(lighting, view.Position);
        var batches = meshes.Values.ToArray();

        var times = new double[frames];
        for (int i = 0; i < WarmupFrames + frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ColorConvert.ToRaylib(lighting.HazeColor));
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, poses) in batches) Raylib.DrawMeshInstanced(mesh, material, poses.Matrices, poses.Count);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (i >= WarmupFrames) times[i - WarmupFrames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Console.Error.WriteLine($"render --bare: {models} models in {batches.Length} draws, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        foreach (var (mesh, _) in batches) Raylib.UnloadMesh(mesh);
        Materials.Release(ref material);
        return times;
    }

    private static void Report(string name, double[] times)
    {
        Array.Sort(times);
        double median = times[times.Length / 2];
        double p99 = times[(int)Math.Ceiling(times.Length * 0.99) - 1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"{name}\",\"median_ms\":{median:0.###},\"p99_ms\":{p99:0.###}}}"));
    }
}
