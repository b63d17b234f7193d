/*
 * Runs the demo as a game host: Start loads the content, builds the scene and overlay, and must
 * come before Tick or PointerTargets, which throw without it. Each Tick lets the bot act if
 * autoplay is on, advances the scene, closes a round whose time is up and refreshes the overlay's
 * clock. Finished rounds wait in a queue until the caller takes them. The herd list is shared by
 * the overlay and the summaries.
 */
using System.Text.Json.Nodes;
using HerdArena.Desktop.Audio;
using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Input;
using HerdArena.Desktop.Rendering.Canvas;
using HerdArena.Engine.Audio;
using HerdArena.Engine.Core;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop.Demo;

/// A stand-in for the game's arena while the game's scenes are being written: herds of several
/// looks running round the arena, the player's herd on the joystick, a canvas with a list, labels
/// and a tip card. Its "rounds" are fixed spans of game time, so that --rounds and --summary can
/// be tried end to end.
internal sealed class DemoGameHost(DemoPopulation population) : IGameHost
{
    public const double RoundSeconds = 30;

    private readonly Queue<JsonObject> _finishedRounds = new();
    private readonly DemoBot _bot = new();
    private HostContext? _context;
    private Scene? _scene;
    private List<DemoHerd> _herds = new();
    private DemoOverlay? _overlay;
    private double _roundStart;
    private double _roundWallStart;
    private int _round;

    public DemoGameHost() : this(DemoPopulation.Showcase) { }

    /// <summary>
    /// The demo never ends by itself; one round follows another for as long as the caller keeps
    /// ticking.
    /// </summary>
    public bool IsFinished => false;

    public bool IsReady => _scene is not null;

    public IPointerTargets PointerTargets => _overlay ?? throw new InvalidOperationException("not started");

    public Scene Start(HostContext context)
    {
        _context = context;
        // Read before loading, so the first round's wallSeconds includes loading the content and
        // building the scene.
        _roundWallStart = context.WallSeconds();
        ContentSet content;
        try
        {
            content = ContentSet.Load(ContentSet.DefaultDirectory);
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            // Bad or unreadable content becomes a FatalError carrying only the message; other
            // exceptions pass through unchanged.
            throw new FatalError(e.Message);
        }
        _scene = new Scene(context.Seed);
        _herds = DemoArena.Build(_scene, content, population);
        _overlay = new DemoOverlay(_herds);
        _overlay.ButtonClicked = () =>
        {
            Sound.Play(SoundCatalog.UiGroup, SoundCatalog.ClickName);
            _overlay.HideTip();
        };
        return _scene;
    }

    public void Tick(float frameSeconds)
    {
        var scene = _scene ?? throw new InvalidOperationException("not started");
        if (_context!.Options.Autoplay)
        {
            _bot.Steer(scene.ElapsedPrecise);
            // Runs the same handler as a click, so the sound plays and the tip is hidden, from 2.5
            // seconds of game time on.
            if (_overlay!.IsTipShown && scene.ElapsedPrecise >= DemoBot.ReadingSeconds) _overlay.ButtonClicked!();
        }
        // Ticked after the bot has set the joystick, so the player's herd steers by this frame's
        // heading.
        scene.Tick(frameSeconds);
        if (scene.ElapsedPrecise - _roundStart >= RoundSeconds) FinishRound(scene);
        _overlay!.GameSeconds = scene.ElapsedPrecise;
        // Worked out after FinishRound may have moved the start, so a new round shows the full 30
        // seconds, not a negative rest.
        _overlay.RoundSecondsLeft = RoundSeconds - (scene.ElapsedPrecise - _roundStart);
    }

    private void FinishRound(Scene scene)
    {
        _round++;
        var herds = new JsonArray();
        foreach (DemoHerd herd in _herds)
            herds.Add(new JsonObject { ["name"] = herd.HerdName, ["animals"] = herd.AnimalCount });
        _finishedRounds.Enqueue(new JsonObject
        {
            ["round"] = _round,
            ["demo"] = true,
            ["herds"] = herds,
            ["simulatedSeconds"] = Math.Round(scene.ElapsedPrecise - _roundStart, 3),
            ["wallSeconds"] = Math.Round(_context!.WallSeconds() - _roundWallStart, 3),
        });
        // Reset only once the summary has used the old starts. The next round begins at the
        // current time, so overshoot counts for the finished round: one closed at 30.2 reports
        // 30.2.
        _roundStart = scene.ElapsedPrecise;
        _roundWallStart = _context.WallSeconds();
        Sound.Play(SoundCatalog.GeneralGroup, "Win");
    }

    /// <summary>
    /// Hands out the oldest round first; when it returns false, summary is null.
    /// </summary>
    public bool TryTakeFinishedRound(out JsonObject summary) => _finishedRounds.TryDequeue(out summary!);

    public void DrawOverlay(CanvasPainter painter) => _overlay?.Draw(painter);

    public void Dispose() { }
}
