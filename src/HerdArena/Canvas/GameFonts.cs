using HerdArena.Engine.Diagnostics;
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// The game's two weights of type, crisp at every size. Small type at rest is drawn from bitmap
/// atlases made for its exact whole pixel size; large or scaling type from one signed-distance
/// atlas per weight, which a shader keeps sharp however far it is scaled. Atlases are worked
/// out on worker threads so that a frame never waits for one: the distance atlases while the
/// program starts (the largest bitmap stands in until then), a bitmap the first time its size
/// is drawn (the distance atlas stands in for the frames until it arrives). New atlases are
/// taken only in Update, so one frame measures and draws with the same ones.
/// Needs the window's graphics context: create it once after the window opens.
internal sealed class GameFonts : IDisposable
{
    /// Up to this pixel size type at rest uses exact-size bitmaps.
    public const int LargestBitmapSize = 44;

    private const int SmallestSize = 6;
    private const int SdfBaseSize = 64;
    private const float BitmapLimit = LargestBitmapSize + 0.5f;
    private const int Slots = LargestBitmapSize + 1;

    private readonly byte[][] _files;
    private readonly int[] _codepoints = Codepoints();
    private readonly FontFace?[] _bitmaps = new FontFace?[2 * Slots];
    private readonly Task<RasterizedFont>?[] _bitmapJobs = new Task<RasterizedFont>?[2 * Slots];
    private readonly bool[] _failedBitmaps = new bool[2 * Slots];
    private readonly FontFace?[] _distanceFaces = new FontFace?[2];
    private readonly Task<RasterizedFont>?[] _distanceJobs = new Task<RasterizedFont>?[2];
    private Shader _sdfShader;

    /// Reads the regular and bold font files and starts working out their distance atlases.
    public GameFonts(string regularPath, string boldPath)
    {
        _files = [File.ReadAllBytes(regularPath), File.ReadAllBytes(boldPath)];
        for (int weight = 0; weight < 2; weight++) _distanceJobs[weight] = Start(weight, SdfBaseSize, true);
        _sdfShader = SdfShader.Load();

        var reference = LoadNow(LargestBitmapSize, false);
        var (top, height) = reference.Box('H');
        CapTop = top / reference.BaseSize;
        Baseline = (top + height) / reference.BaseSize;
        Sharp = new FontChoice(this, false);
        Scaling = new FontChoice(this, true);
    }

    /// For type at rest: exact-size bitmaps where they exist.
    public FontChoice Sharp { get; }

    /// For type that is growing or shrinking: the distance atlases.
    public FontChoice Scaling { get; }

    /// The top of the capitals below the line's top, as a part of the size.
    public float CapTop { get; }

    /// The baseline below the line's top, as a part of the size.
    public float Baseline { get; }

    /// Whether the distance atlases of both weights are in use.
    public bool HasDistanceAtlases => _distanceFaces[0] is not null && _distanceFaces[1] is not null;

    /// Takes the atlases worked out since the last frame; runs once a frame before anything is
    /// measured.
    public void Update()
    {
        for (int i = 0; i < _distanceJobs.Length; i++) _distanceFaces[i] ??= Take(ref _distanceJobs[i]);
        for (int i = 0; i < _bitmapJobs.Length; i++)
        {
            if (_bitmapJobs[i] is not { IsCompleted: true }) continue;
            _bitmaps[i] = Take(ref _bitmapJobs[i]);
            _failedBitmaps[i] = _bitmaps[i] is null;
        }
    }

    /// Waits for every atlas being worked out and takes it, for a picture that must not depend
    /// on how fast they were made (a screenshot, a test).
    public void WaitForAtlases()
    {
        foreach (var job in _distanceJobs) Wait(job);
        foreach (var job in _bitmapJobs) Wait(job);
        Update();
    }

    public float DrawnSize(float pixelSize, bool isScaling)
    {
        if (pixelSize > BitmapLimit || (isScaling && HasDistanceAtlases)) return pixelSize;
        int size = WholeSize(pixelSize);
        bool hasBitmap = _bitmaps[Slot(size, false)] is not null || _bitmaps[Slot(size, true)] is not null;
        return hasBitmap || !HasDistanceAtlases ? size : pixelSize;
    }

    /// The atlas that draws the weight at a size DrawnSize returned.
    public FontFace Face(float pixelSize, bool bold, bool isScaling)
    {
        var distance = HasDistanceAtlases ? _distanceFaces[bold ? 1 : 0] : null;
        if (distance is not null && (isScaling || pixelSize > BitmapLimit)) return distance;
        if (pixelSize > BitmapLimit) return LoadNow(LargestBitmapSize, bold);

        int size = WholeSize(pixelSize);
        int slot = Slot(size, bold);
        if (_bitmaps[slot] is { } bitmap) return bitmap;
        if (distance is null) return LoadNow(size, bold);
        if (!_failedBitmaps[slot]) _bitmapJobs[slot] ??= Start(bold ? 1 : 0, size, false);
        return distance;
    }

    /// Starts drawing glyphs of the face; distance atlases need their shader.
    public void Begin(FontFace face)
    {
        if (face.IsSdf) Raylib.BeginShaderMode(_sdfShader);
    }

    public static void End(FontFace face)
    {
        if (face.IsSdf) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        foreach (var job in _distanceJobs) Abandon(job);
        foreach (var job in _bitmapJobs) Abandon(job);
        foreach (var face in _distanceFaces) face?.Dispose();
        foreach (var face in _bitmaps) face?.Dispose();
        Raylib.UnloadShader(_sdfShader);
    }

    private static int WholeSize(float pixelSize) => (int)MathF.Max(SmallestSize, MathF.Round(pixelSize));

    private static int Slot(int size, bool bold) => size + (bold ? Slots : 0);

    private Task<RasterizedFont> Start(int weight, int size, bool isSdf)
    {
        byte[] file = _files[weight];
        int[] codepoints = _codepoints;
        return Task.Run(() => RasterizedFont.Rasterize(file, size, codepoints, isSdf));
    }

    /// A bitmap made on the spot, for the times before the distance atlases exist.
    private FontFace LoadNow(int size, bool bold)
    {
        int slot = Slot(size, bold);
        if (_bitmaps[slot] is { } ready) return ready;
        var job = _bitmapJobs[slot] ?? Start(bold ? 1 : 0, size, false);
        _bitmapJobs[slot] = null;
        return _bitmaps[slot] = FontFace.Upload(job.Result);
    }

    private static FontFace? Take(ref Task<RasterizedFont>? job)
    {
        if (job is null || !job.IsCompleted) return null;
        var finished = job;
        job = null;
        if (finished.IsCompletedSuccessfully) return FontFace.Upload(finished.Result);
        Log.Error($"Canvas: a font atlas could not be made: {finished.Exception?.InnerException}");
        return null;
    }

    private static void Wait(Task<RasterizedFont>? job)
    {
        try { job?.Wait(); }
        catch (AggregateException) { } // Update logs the failure; other atlases stand in.
    }

    /// An atlas still being worked out when the program closes is freed when it is done.
    private static void Abandon(Task<RasterizedFont>? job) =>
        job?.ContinueWith(static done => done.Result.Free(), TaskContinuationOptions.OnlyOnRanToCompletion);

    /// Latin letters for the names and languages the game shows, plus the punctuation, dashes,
    /// quotes, currency and space characters that its texts and number formats use.
    internal static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2212]);
        return codepoints.ToArray();
    }
}
