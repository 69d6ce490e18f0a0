using System.Numerics;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Content;

/// <summary>One drawn piece of scenery: a shared mesh, stretched to a size and turned, with its centre at a point.</summary>
internal readonly record struct WorldPiece(string Name, Mesh Mesh, Material Material, Vector3 Position, Vector3 Size, Quaternion Rotation);
