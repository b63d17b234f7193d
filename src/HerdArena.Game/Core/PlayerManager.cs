using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// Creates and clears the round's herds and keeps the species unlock list.
public sealed partial class PlayerManager : Component
{
    public static PlayerManager? Instance
    {
        get => Session.GameContext.Current.PlayerManager;
        set => Session.GameContext.Current.PlayerManager = value;
    }

    public Transform? animalsTransform;
    public Transform? rivalTransform;
    public List<Herd> allHerds = new();
    public List<Species> npcExceptList = new();
    public List<GameObject> tRexes = new();
    public int lifeConsumeRate = 5;
    public int lifeConsumeBatch = 10;
    public float consumeIntervalLimit = 1.0f;

    /// The player's herd: always the last of the round's herds.
    public Herd? PlayerHerd => allHerds.Count > 0 ? allHerds[^1] : null;
}
