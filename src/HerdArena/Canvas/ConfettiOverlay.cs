using System.Numerics;
using Raylib_cs;

namespace HerdArena.Desktop.Canvas;

/// Confetti over the whole window, the victory dialog included: pieces fall from above the top
/// edge for a few seconds, flutter and turn. The pieces live in one array made once.
internal sealed class ConfettiOverlay
{
    public const int Capacity = 240;

    /// Seconds the confetti keeps coming after a victory.
    private const float PourSeconds = 2.6f;

    private static readonly Color[] s_colors =
    [
        new(255, 214, 51, 255), new(250, 92, 107, 255), new(77, 199, 255, 255), new(115, 235, 115, 255),
        new(255, 153, 38, 255), new(199, 128, 255, 255), new(255, 255, 255, 255),
    ];

    private readonly Piece[] _pieces = new Piece[Capacity];
    private int _count;
    private float _pourLeft;
    private float _pourDebt;
    private uint _state = 0x2545F491u;

    private struct Piece
    {
        public Vector2 Position;   // in parts of the window's height, from its top-left corner
        public Vector2 Velocity;
        public float Angle, Spin, Flutter, Age, Size;
        public Color Color;
    }

    public int Count => _count;

    /// Starts a pour; one already pouring goes on for the full time again.
    public void Pour() => _pourLeft = PourSeconds;

    public void Clear()
    {
        _count = 0;
        _pourLeft = 0;
    }

    public void Step(float seconds, float aspect)
    {
        if (seconds <= 0) return;
        if (_pourLeft > 0)
        {
            _pourLeft -= seconds;
            _pourDebt += seconds * 70;
            while (_pourDebt >= 1 && _count < Capacity)
            {
                _pourDebt -= 1;
                _pieces[_count++] = new Piece
                {
                    Position = new Vector2(Range(0, aspect), Range(-0.15f, -0.02f)),
                    Velocity = new Vector2(Range(-0.08f, 0.08f), Range(0.18f, 0.32f)),
                    Angle = Range(0, 360), Spin = Range(-400, 400), Flutter = Range(0, MathF.Tau),
                    Size = Range(0.011f, 0.019f), Color = s_colors[Next() % (uint)s_colors.Length],
                };
            }
            if (_pourDebt >= 1) _pourDebt = 0;
        }

        for (int i = 0; i < _count;)
        {
            ref Piece p = ref _pieces[i];
            p.Age += seconds;
            p.Flutter += seconds * 5;
            p.Position += (p.Velocity + new Vector2(MathF.Sin(p.Flutter) * 0.06f, 0)) * seconds;
            p.Angle += p.Spin * seconds;
            if (p.Position.Y > 1.05f)
            {
                p = _pieces[--_count];
                continue;
            }
            i++;
        }
    }

    public void Draw(int width, int height)
    {
        for (int i = 0; i < _count; i++)
        {
            ref readonly Piece p = ref _pieces[i];
            float size = p.Size * height;
            // The turn about the piece's long axis shows as its width narrowing and widening.
            float face = MathF.Abs(MathF.Cos(p.Flutter * 1.7f));
            var rect = new Rectangle(p.Position.X * height, p.Position.Y * height, size * (0.35f + 0.65f * face), size * 0.55f);
            Raylib.DrawRectanglePro(rect, new Vector2(rect.Width / 2, rect.Height / 2), p.Angle, p.Color);
        }
    }

    private float Range(float min, float max) => min + (max - min) * (Next() / (float)uint.MaxValue);

    private uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }
}
