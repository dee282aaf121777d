/*
 * Pairs an origin with a direction, kept at the length given.
 */
using System.Numerics;

namespace Lanebreak.Engine.Rendering;

public readonly record struct Ray(Vector3 origin, Vector3 direction);
