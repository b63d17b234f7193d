namespace HerdArena.Engine.Services;

/// Hands an address to whatever shows web pages on this machine. Only ever given absolute http
/// or https addresses; ExternalLinks refuses the rest before they get here.
public interface ILinkOpener
{
    void Open(Uri address);
}
