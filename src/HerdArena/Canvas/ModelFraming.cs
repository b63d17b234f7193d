using System.Numerics;

namespace HerdArena.Desktop.Canvas;

/// Where the camera of a model's picture stands so that the model fills the picture. The model
/// is framed by what the camera actually sees of it, its extent across and up the view, not by
/// the sphere round its bounds: that sphere is as wide as a long, flat model is long in every
/// direction, so a snake or a crocodile came out a thin line in a mostly empty picture.
internal static class ModelFraming
{
    /// Yaws sampled for a turning picture, whose framing must hold at every angle so that the
    /// model does not grow and shrink as it turns.
    private const int TurningSamples = 24;

    /// Where a turning model's ground point sits, as a share of the picture's height from its
    /// bottom: on the menu's stand, which covers the bottom quarter of the picture, high enough
    /// to leave room below for the pedestal the model turns on.
    public const float GroundShare = 0.2f;

    /// The highest the ground point goes to fit a model that reaches far towards the camera:
    /// still on the stand's far edge.
    public const float GroundShareHighest = 0.26f;

    /// The camera's aim, in the space of the centred, turned model, and its distance from there
    /// along the view (up and back by the pitch): the camera stands at Target + Back * Distance.
    public readonly record struct Shot(Vector3 Target, float Distance);

    /// Frames the vertices, turned by yawDegrees about the upright axis through centre (every
    /// yaw at once when turning), for a camera pitched down by pitchRadians with a vertical
    /// field of view of fovYDegrees on a picture of that width-to-height aspect. margin is the
    /// share of the picture the model may fill at most along its longer side (0..1].
    public static Shot Frame(ReadOnlySpan<Vector3> positions, Vector3 centre, float yawDegrees, bool isTurning,
        float pitchRadians, float fovYDegrees, float aspect, float margin)
    {
        var (right, up, back) = Axes(pitchRadians);
        float tanY = MathF.Tan(fovYDegrees * MathF.PI / 360f) * margin;
        float tanX = tanY * MathF.Max(aspect, 0.01f);
        if (positions.IsEmpty) return new Shot(Vector3.Zero, 1);

        // A vertex at x across, y up and z towards the camera stays inside the picture's left
        // and right edges while |x - cameraX| <= tanX * (cameraZ - z), and likewise up. The
        // nearest camera that keeps every vertex inside, each side, follows from the largest
        // x + tanX * z and -x + tanX * z: perspective makes the near end of a long model look
        // larger, so the model is centred as it is seen, not as its bounds are.
        float reachRight = float.MinValue, reachLeft = float.MinValue, reachUp = float.MinValue, reachDown = float.MinValue;
        float lowestY = float.MaxValue;
        foreach (var vertex in positions) lowestY = MathF.Min(lowestY, vertex.Y);
        int samples = isTurning ? TurningSamples : 1;
        for (int s = 0; s < samples; s++)
        {
            var turn = Turn(isTurning ? s * 360f / samples : yawDegrees);
            foreach (var vertex in positions)
            {
                var posed = Vector3.Transform(vertex - centre, turn);
                float x = Vector3.Dot(posed, right), y = Vector3.Dot(posed, up), z = Vector3.Dot(posed, back);
                reachRight = MathF.Max(reachRight, x + tanX * z);
                reachLeft = MathF.Max(reachLeft, -x + tanX * z);
                reachUp = MathF.Max(reachUp, y + tanY * z);
                reachDown = MathF.Max(reachDown, -y + tanY * z);
            }
        }

        if (isTurning)
            return StandingShot(reachRight, reachLeft, reachUp, reachDown, centre.Y - lowestY, pitchRadians, tanX, tanY, margin);

        float distance = MathF.Max(0.01f, MathF.Max((reachRight + reachLeft) / (2 * tanX), (reachUp + reachDown) / (2 * tanY)));
        // The camera may stand anywhere from where the model touches one edge to where it
        // touches the other; along the side that set the distance that is one place. A still
        // model is centred as seen: the middle of that span is not the middle of the picture
        // when its two extreme points lie at different depths (a snake's near head and far tail).
        var still = Turn(yawDegrees);
        float across = CentreAsSeen(positions, centre, still, right, back, distance,
            reachRight - tanX * distance, tanX * distance - reachLeft);
        float upward = CentreAsSeen(positions, centre, still, up, back, distance,
            reachUp - tanY * distance, tanY * distance - reachDown);
        return new Shot(right * across + up * upward, distance);
    }

    /// A turning model stands on the plate drawn under the bottom of its picture: the point where
    /// its turning axis meets the ground lies at GroundShare of the picture's height from the
    /// bottom, or as little higher as lets the model fit at every yaw (a long snake's near end
    /// reaches below that point as it turns towards the camera), never above GroundShareHighest.
    /// The axis stays in the middle across, so the model turns in place over the plate.
    private static Shot StandingShot(float reachRight, float reachLeft, float reachUp, float reachDown, float groundDepth,
        float pitchRadians, float tanX, float tanY, float margin)
    {
        var (_, up, back) = Axes(pitchRadians);
        // The ground point under the centre, in view terms: how far up the view and towards the camera.
        var ground = new Vector3(0, -groundDepth, 0);
        float groundUp = Vector3.Dot(ground, up), groundBack = Vector3.Dot(ground, back);
        float tanFull = tanY / margin;
        // Camera heights that put the ground point at a share of the picture from the bottom:
        // groundUp - slope * (distance - groundBack), slope negative below the middle.
        float lowSlope = (2 * GroundShare - 1) * tanFull, highSlope = (2 * GroundShareHighest - 1) * tanFull;

        // Every vertex inside needs a camera height in [reachUp - tanY d, tanY d - reachDown];
        // the ground point at its share needs one in [groundUp - highSlope (d - groundBack),
        // groundUp - lowSlope (d - groundBack)]. All four bounds move linearly with the distance
        // d, the two spans widen as it grows and overlap from the largest of these distances.
        float distance = MathF.Max(reachRight, reachLeft) / tanX;
        distance = MathF.Max(distance, (reachUp + reachDown) / (2 * tanY));
        distance = MathF.Max(distance, (reachUp - groundUp - lowSlope * groundBack) / (tanY - lowSlope));
        distance = MathF.Max(distance, (groundUp + highSlope * groundBack + reachDown) / (tanY + highSlope));
        distance = MathF.Max(0.01f, distance);

        // The highest camera allowed puts the model lowest, its ground point nearest its share.
        float upward = MathF.Min(tanY * distance - reachDown, groundUp - lowSlope * (distance - groundBack));
        return new Shot(up * upward, distance);
    }

    /// Where along one side of the view the camera stands, between lowest and highest, for the
    /// model's nearest and farthest points that way to lie equally far from the picture's middle.
    /// Moving the camera that way moves the whole model the other way on the picture, so the
    /// balance of the two is found by halving the span.
    private static float CentreAsSeen(ReadOnlySpan<Vector3> positions, Vector3 centre, Matrix4x4 turn, Vector3 side,
        Vector3 back, float distance, float lowest, float highest)
    {
        for (int step = 0; step < 24 && highest - lowest > 1e-5f; step++)
        {
            float camera = (lowest + highest) / 2;
            float most = float.MinValue, least = float.MaxValue;
            foreach (var vertex in positions)
            {
                var posed = Vector3.Transform(vertex - centre, turn);
                float seen = (Vector3.Dot(posed, side) - camera) / MathF.Max(1e-4f, distance - Vector3.Dot(posed, back));
                most = MathF.Max(most, seen);
                least = MathF.Min(least, seen);
            }
            if (most + least > 0) lowest = camera;
            else highest = camera;
        }
        return (lowest + highest) / 2;
    }

    /// The camera's right, up and backward (towards the camera) directions for a view pitched
    /// down by the angle and facing the model's front.
    public static (Vector3 Right, Vector3 Up, Vector3 Back) Axes(float pitchRadians)
    {
        var back = new Vector3(0, MathF.Sin(pitchRadians), MathF.Cos(pitchRadians));
        return (Vector3.UnitX, new Vector3(0, MathF.Cos(pitchRadians), -MathF.Sin(pitchRadians)), back);
    }

    /// The same turn as the picture's pose: about the upright axis, by degrees.
    public static Matrix4x4 Turn(float yawDegrees) => Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f);
}
