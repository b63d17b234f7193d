using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Ui;

namespace HerdArena.Desktop.Rendering.Looks;

/// The looks of the round's herds, refreshed once a frame from what the game shows anyway: each
/// herd wears the colour of its label (so the palette setting repaints the animals with the
/// labels and the leaderboard), and a herd whose life drops flashes.
internal sealed class HerdLooks
{
    /// How long a hit's flash lasts, in seconds.
    public const float HitFlashSeconds = 0.22f;

    private readonly List<HerdLook> _looks = new();
    private readonly Stack<HerdLook> _spare = new();

    public int Count => _looks.Count;

    public HerdLook this[int index] => _looks[index];

    /// Reads every label's colour and every herd's life; `seconds` is the frame's time.
    public void Refresh(float seconds)
    {
        var manager = HerdAnchorManager.Instance;
        if (manager.IsAlive())
        {
            ReadLabels(manager.Transform);
            // The player's own label stands on a layer of its own, over every other label.
            if (manager.playerLayer.IsAlive()) ReadLabels(manager.playerLayer.Transform);
        }

        for (int i = _looks.Count - 1; i >= 0; i--)
        {
            HerdLook look = _looks[i];
            if (!look.Herd.IsAlive())
            {
                _looks.RemoveAt(i);
                _spare.Push(look);
                continue;
            }

            int life = look.Herd!.herdLife;
            look.SinceHit = life < look.LastLife ? 0 : look.SinceHit + seconds;
            look.LastLife = life;
            look.ClearStanding();
        }
    }

    private void ReadLabels(Transform labels)
    {
        for (int i = 0; i < labels.ChildCount; i++)
        {
            var anchor = labels.GetChild(i).GameObject.GetComponent<HerdAnchor>();
            if (anchor?.herd is not { } herd || !herd.IsAlive()) continue;
            var image = anchor.GetComponent<Image>();
            if (image is null) continue;
            HerdLook look = Of(herd);
            Color c = image.Color;
            look.Color = new Vector3(c.R, c.G, c.B);
            look.IsPlayer = herd.type == HerdType.Player;
        }
    }

    /// The look of a herd, made the first time the herd is met.
    public HerdLook Of(Herd herd)
    {
        for (int i = 0; i < _looks.Count; i++)
            if (ReferenceEquals(_looks[i].Herd, herd)) return _looks[i];
        HerdLook look = _spare.Count > 0 ? _spare.Pop() : new HerdLook();
        look.Reset(herd);
        look.IsPlayer = herd.type == HerdType.Player;
        _looks.Add(look);
        return look;
    }

    /// The flash of a herd hit this frame or lately: full at once, fading out.
    public static float HitFlash(HerdLook look) =>
        look.SinceHit >= HitFlashSeconds ? 0 : 0.45f * (1 - look.SinceHit / HitFlashSeconds);
}
