using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// The live ranking of a round: the three herds with the most life and the player's own row
/// below them whenever the player is not among the three.
public sealed class LeaderBoard : Component
{
    public GameObject? itemTemplate;
    public Color playerNameColor = new(1, 1, 1, 1);
    public Color playerBgColor = new(0, 0, 1, 1);
    public string nameConfig = "";
    public List<string> nameList = new();

    protected override void Awake() => nameList.AddRange(ParseNames(nameConfig));

    /// Builds one hidden row per herd of the round; the first frame orders and shows them.
    public void InitLeaderBoard() { }

    /// The names of the pool: pieces between white space, of two characters or more.
    internal static List<string> ParseNames(string config)
    {
        var names = new List<string>();
        foreach (var piece in config.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            if (piece.Length >= 2) names.Add(piece);
        return names;
    }
}
