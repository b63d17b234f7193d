using HerdArena.Core;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// The assembled arena: the scene's singletons that the round director, the bot and the hosts use.
public sealed record Arena(
    PlayerManager Players,
    ResourcesHub Resources,
    MeatSpawner Spawner,
    DamageCircle Circle,
    GameUi Round);
