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
        check.Positive(LifeConsumeRate, $"{path}.lifeConsumeRate");
        check.Positive(LifeConsumeBatch, $"{path}.lifeConsumeBatch");
        check.Positive(ConsumeIntervalLimit, $"{path}.consumeIntervalLimit");
    }
}
