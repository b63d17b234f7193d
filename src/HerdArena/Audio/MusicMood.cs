namespace HerdArena.Desktop.Audio;

/// Which loop the music plays.
internal enum MusicMood
{
    Menu,
    Round,
}
