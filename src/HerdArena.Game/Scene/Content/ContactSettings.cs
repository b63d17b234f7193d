namespace HerdArena.SceneSetup.Content;

/// How fights on contact are paced: life moved per contact, contacts a herd may process before
/// it rests, and how long the rest lasts.
public sealed record ContactSettings
{
    public required int LifeConsumeRate { get; init; }
    public required int LifeConsumeBatch { get; init; }

    /// Seconds.
    public required float ConsumeIntervalLimit { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(LifeConsumeRate, 1, 10_000, $"{path}.lifeConsumeRate");
        check.Within(LifeConsumeBatch, 1, 10_000, $"{path}.lifeConsumeBatch");
        check.Within(ConsumeIntervalLimit, 0.001f, 60, $"{path}.consumeIntervalLimit");
    }
}
