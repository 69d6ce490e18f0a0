using System.Text.Json.Serialization;

namespace ParcelCopter.Desktop.Rendering;

/// <summary>
/// The capture's JSON, worked out at build time, so a trimmed build reads and writes it without reflection; a null where
/// the types take none is refused while reading.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(FrameCapture))]
internal sealed partial class FrameCaptureJson : JsonSerializerContext;
