using HerdArena.SceneSetup.Content;

namespace HerdArena.Game.Tests.SceneSetup.Content;

/// The content that ships with the game, loaded once for the tests that only read it.
internal static class ShippedContent
{
    private static readonly Lazy<ContentSet> s_content = new(() => ContentSet.Load(ContentSet.DefaultDirectory));

    public static ContentSet Set => s_content.Value;
}
