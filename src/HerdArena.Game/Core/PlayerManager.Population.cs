using HerdArena.Engine.Core;
using HerdArena.Misc;

namespace HerdArena.Core;

/// Who plays a round: the player's herd, up to seven computer herds of other species on shuffled
/// spawn points, and the three destroyers of the T-Rex event.
public sealed partial class PlayerManager
{
    public const int MaxComputerHerds = 7;
    public const int DestroyerCount = 3;

    /// Creates the round's herds: the computer herds first, the player's herd last.
    public void GeneratePlayers(Species species)
    {
        var hub = ResourcesHub.Instance;
        if (!hub.IsAlive()) return;
        var playerTemplate = FindTemplate(hub.herdList, species);
        if (playerTemplate is null) return;
        var parent = animalsTransform ?? throw new InvalidOperationException("the herd parent is not set");
        var spawnRoot = rivalTransform ?? throw new InvalidOperationException("the spawn points are not set");

        var creation = new List<Herd>(MaxComputerHerds + 1);
        foreach (var template in hub.herdList.DisOrderedList())
        {
            if (creation.Count == MaxComputerHerds) break;
            if (template.species != playerTemplate.species && !npcExceptList.Contains(template.species)) creation.Add(template);
        }

        creation.Add(playerTemplate);
        var spawnPoints = spawnRoot.GetChildren().DisOrderedList();
        // A round with too few spawn points would be built without the player's herd, and a
        // computer herd would then stand last, in the player's place: build nothing instead.
        if (spawnPoints.Count < creation.Count)
            throw new InvalidOperationException(
                $"{spawnPoints.Count} spawn points cannot hold the {creation.Count} herds of a round");

        allHerds.Clear();
        for (int i = 0; i < creation.Count; i++)
        {
            var obj = Instantiate(CacheManager.GetCachedOrSelf(creation[i].GameObject), parent);
            obj.Transform.Position = spawnPoints[i].Position;
            var herd = obj.GetComponent<Herd>()
                ?? throw new InvalidOperationException($"{obj.Name}: a herd template needs a Herd component");
            allHerds.Add(herd);
            herd.type = herd.species != playerTemplate.species ? HerdType.Predator : HerdType.Player;
            herd.InvokeBehaviour();
            obj.SetActive(true);
        }
    }

    /// The three destroyers of the T-Rex event, each on a different spawn point. They are not
    /// among the round's herds: they neither rank nor hold off a victory.
    public void GenerateTRex()
    {
        if (Round.IsOver) return;
        var spawnRoot = rivalTransform ?? throw new InvalidOperationException("the spawn points are not set");
        var points = spawnRoot.GetChildren().GetRandomElems(DestroyerCount);
        var hub = ResourcesHub.Instance;
        if (!hub.IsAlive() || hub.tRexHerd is null) return;
        tRexes.Clear();
        foreach (var point in points)
        {
            var obj = Instantiate(hub.tRexHerd.GameObject, animalsTransform);
            obj.Transform.Position = point.Position;
            tRexes.Add(obj);
            var tRex = obj.GetComponent<Herd>();
            tRex?.InvokeBehaviour();
            RoundEvents.Raise(RoundEventKind.TRexArrived, tRex, null, point.Position);
        }
    }

    /// Removes every herd of the round, the destroyers included, at the end of the frame.
    public void ClearPlayers()
    {
        foreach (var herd in allHerds)
        {
            if (herd.IsAlive()) Destroy(herd.GameObject);
        }

        allHerds.Clear();
        foreach (var tRex in tRexes) Destroy(tRex);
        tRexes.Clear();
    }

    private static Herd? FindTemplate(List<Herd> templates, Species species)
    {
        foreach (var template in templates)
        {
            if (template.species == species) return template;
        }

        return null;
    }
}
