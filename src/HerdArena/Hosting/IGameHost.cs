using System.Text.Json.Nodes;
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;

namespace HerdArena.Desktop.Hosting;

/// The game as the desktop runs it: it builds the scene and is ticked once per frame, while the
/// desktop owns the loop, the window, input, sound and drawing. The same host runs in the window
/// and headless, so what a test or the bot sees is what the player gets.
internal interface IGameHost : IDisposable
{
    /// Puts the game's shared state in place for a new scene, on the thread that will tick it,
    /// right before Start.
    void Prepare(HostContext context);

    /// Builds the scene. Runs once, after Prepare, once the platform services (screen size,
    /// haptics, the joystick) are in place, and before the first frame. It only builds, so the
    /// window runs it on a worker while it shows its loading screen and makes the graphics, and
    /// waits for it before the first frame.
    Scene Start(HostContext context);

    /// Runs one frame: whatever the host drives itself (the autoplay bot), then the scene's tick.
    void Tick(float frameSeconds);

    /// Rounds that ended since the last call, oldest first, one JSON object each; the desktop
    /// counts them for --rounds and writes them for --summary.
    bool TryTakeFinishedRound(out JsonObject summary);

    /// True when the game wants the program to end (its own quit).
    bool IsFinished { get; }

    /// False while the scene is not yet worth showing (the arena before its first round); the
    /// window shows its loading screen until then.
    bool IsReady { get; }

    /// The ad network whose banners and full-screen ads the window draws; null when the game has none.
    SimulatedAdNetwork? Ads { get; }

    /// The game's content as the session read it; null before the scene is built.
    HerdArena.SceneSetup.Content.ContentSet? Content { get; }
}
