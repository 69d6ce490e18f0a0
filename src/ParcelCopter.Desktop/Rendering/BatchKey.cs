using ParcelCopter.Platform;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>What draws share to go out in one batch: the same uploaded mesh in the same colour, lighting and shadowing.</summary>
internal readonly record struct BatchKey(Mesh Mesh, Rgba Color, bool Unlit, bool ReceivesShadow = true);
