namespace HerdArena.Session;

/// How a session of the game is started.
/// <param name="Seed">Seed of the scene's random source.</param>
/// <param name="DataFolder">Folder of the profile, the log and the analytics file; it exists, unless
/// the profile is fresh, when nothing is written there.</param>
/// <param name="Autoplay">A bot plays the player's part.</param>
/// <param name="AnswerDialogs">Without autoplay, a bot still presses the dialogs' buttons (for
/// runs that have nobody to press them).</param>
/// <param name="Repeatable">Headless runs: the wall clock follows game time, so the same seed
/// gives the same run.</param>
/// <param name="FreshProfile">The profile starts from its defaults and lives in memory only, and
/// the session writes no file (analytics stay in memory, no remote-configuration cache), so a
/// repeatable run does not depend on, or change, what earlier runs stored.</param>
/// <param name="ContentDirectory">The content folder; null finds the shipped one.</param>
/// <param name="IsFolderLockHeld">The caller holds the data folder's lock for as long as the
/// session runs (the desktop takes it before it opens its log there), so the session does not
/// take it again. Without it the session takes the lock, and plays without storing when another
/// copy holds it.</param>
/// <param name="ShowsUnsavedNotice">The profile is fresh because the data folder could not be used
/// (not by choice): the screen says once that progress is not saved.</param>
/// <param name="Bot">Which bot plays with autoplay.</param>
/// <param name="PlaySpecies">A fresh profile that already owns this species and shows it on the
/// menu, so a measured run can start its first round with any species; null keeps the profile's
/// own choice.</param>
/// <param name="Content">The content as already read from ContentDirectory (a program that read it
/// while it started up); null reads it here.</param>
public sealed record GameSessionOptions(int Seed, string DataFolder, bool Autoplay, bool Repeatable,
    bool FreshProfile = false, bool AnswerDialogs = false, string? ContentDirectory = null, bool IsFolderLockHeld = false,
    bool ShowsUnsavedNotice = false, BotKind Bot = BotKind.Default, Core.Species? PlaySpecies = null,
    SceneSetup.Content.ContentSet? Content = null);
