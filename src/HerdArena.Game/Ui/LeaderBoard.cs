using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// The live ranking of a round: the three herds with the most life and the player's own row
/// below them whenever the player is not among the three. Computer herds carry made-up names,
/// tinted in their label's colour so that a row can be matched with a herd in the arena.
public sealed class LeaderBoard : Component
{
    public const int TopRows = 3;
    public const string PlayerRowName = "You";

    public GameObject? itemTemplate;
    public Color playerNameColor = new(1, 1, 1, 1);
    public Color playerBgColor = new(0, 0, 1, 1);
    public string nameConfig = "";
    public Dictionary<Herd, GameObject> leaderBoardItems = new();
    public List<string> nameList = new();

    private readonly List<Row> _rows = new();
    private readonly List<Herd> _ranking = new();
    private readonly List<Herd> _shown = new();
    private readonly List<HerdAnchor> _anchors = new();
    private readonly List<string> _freeNames = new();

    protected override void Awake() => nameList.AddRange(ParseNames(nameConfig));

    /// Builds one hidden row per herd of the round; the next frame orders and shows them.
    public void InitLeaderBoard()
    {
        var players = PlayerManager.Instance;
        leaderBoardItems.Clear();
        _rows.Clear();
        Transform.ClearChildren();
        if (players == null) return;
        if (itemTemplate == null) throw new InvalidOperationException($"{GameObject.Name}: itemTemplate is not set");

        var playerHerd = players.PlayerHerd;
        _freeNames.Clear();
        _freeNames.AddRange(nameList);
        foreach (var herd in players.allHerds)
        {
            var row = Instantiate(itemTemplate, Transform);
            leaderBoardItems[herd] = row;
            var state = new Row(herd, row, Label(row, "Name"), Label(row, "Rank"), Label(row, "Counts"));
            _rows.Add(state);
            string name = ReferenceEquals(herd, playerHerd) ? PlayerRowName : DrawName();
            if (state.Name != null) state.Name.Value = name;
            row.SetActive(false);
            if (herd.type != HerdType.Player)
            {
                if (state.Name != null) state.Name.Color = GetAnchorColor(herd);
            }
            else
            {
                var background = row.GetComponent<Image>();
                if (background != null) background.Color = playerBgColor;
                if (state.Name != null) state.Name.Color = playerNameColor;
            }
        }
    }

    // Every frame, whatever the round flags say: the board keeps moving through the half-time
    // pause and after game over until the herds are cleared.
    protected override void Update()
    {
        var players = PlayerManager.Instance;
        if (_rows.Count == 0 || players == null) return;
        var playerHerd = players.PlayerHerd;
        if (playerHerd == null) return;

        HerdRanking.RankByLife(players.allHerds, _ranking);
        _shown.Clear();
        for (int i = 0; i < _ranking.Count && i < TopRows; i++) _shown.Add(_ranking[i]);
        if (!_shown.Contains(playerHerd)) _shown.Add(playerHerd);

        foreach (var row in _rows)
        {
            if (!row.Item.IsAlive()) continue;
            int shownIndex = _shown.IndexOf(row.Herd);
            if (shownIndex < 0)
            {
                row.Item.SetActive(false);
                continue;
            }

            int rank = _ranking.IndexOf(row.Herd) + 1;
            if (row.ShownRank != rank && row.Rank != null)
            {
                row.Rank.Value = "# " + rank.ToString(CultureInfo.InvariantCulture);
                row.ShownRank = rank;
            }

            int life = row.Herd.herdLife;
            if (row.ShownLife != life && row.Counts != null)
            {
                // A herd's life may run below zero in its last fight; the board shows it as out, at 0.
                row.Counts.Value = Math.Max(0, life).ToString("N0", CultureInfo.CurrentCulture);
                row.ShownLife = life;
            }

            row.Item.SetActive(true);
        }

        // Placed in the order they are shown, so the board never shows a frame out of order.
        for (int i = 0; i < _shown.Count; i++)
            if (leaderBoardItems.TryGetValue(_shown[i], out var item) && item.IsAlive()) item.Transform.SetSiblingIndex(i);
    }

    /// The name the herd's row shows and the colour it is shown in; false when it has no row.
    public bool TryGetName(Herd herd, out string name, out Color color)
    {
        foreach (var row in _rows)
        {
            if (!ReferenceEquals(row.Herd, herd) || row.Name is null) continue;
            name = row.Name.Value;
            color = row.Name.Color;
            return true;
        }

        name = "";
        color = Color.White;
        return false;
    }

    /// A name no other herd of the round carries: two rows of one name could not be told apart.
    /// Only a pool smaller than the round's herds lets a name come twice.
    private string DrawName()
    {
        if (_freeNames.Count == 0) _freeNames.AddRange(nameList);
        string name = _freeNames.GetRandomOne();
        _freeNames.Remove(name);
        return name;
    }

    /// The names of the pool: pieces between white space, of two characters or more.
    internal static List<string> ParseNames(string config)
    {
        var names = new List<string>();
        foreach (var piece in config.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            if (piece.Length >= 2) names.Add(piece);
        return names;
    }

    /// The colour of the herd's label among the labels shown; transparent when it has none.
    private Color GetAnchorColor(Herd herd)
    {
        Scene?.FindObjectsOfType(_anchors);
        foreach (var anchor in _anchors)
        {
            if (!ReferenceEquals(anchor.herd, herd)) continue;
            return anchor.GetComponent<Image>()?.Color ?? Color.Clear;
        }

        return Color.Clear;
    }

    private static Text? Label(GameObject row, string childName) =>
        row.Transform.Find(childName)?.GameObject.GetComponent<Text>();

    private sealed class Row(Herd herd, GameObject item, Text? name, Text? rank, Text? counts)
    {
        public Herd Herd { get; } = herd;
        public GameObject Item { get; } = item;
        public Text? Name { get; } = name;
        public Text? Rank { get; } = rank;
        public Text? Counts { get; } = counts;
        public int? ShownRank { get; set; }
        public int? ShownLife { get; set; }
    }
}
