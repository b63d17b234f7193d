using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Rendering;

/// One primitive of a model: its full size along each axis, its centre relative to the model's
/// origin, its rotation in degrees (applied X, then Y, then Z) and its colour.
public sealed record ModelPart(ModelShape Shape, Vector3 Size, Vector3 Offset, Vector3 RotationDegrees, Color Color);
