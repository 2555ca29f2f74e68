using System.Text.Json.Serialization;

namespace Blockstep.Game.Services;

/// <summary>
/// The rating state's JSON reader and writer, made at build time: read and written at every launch, it then needs
/// none of the serializer's reflection and run-time code generation, a good part of a busy start.
/// </summary>
[JsonSerializable(typeof(ControllerStateInfo))]
internal sealed partial class RatingStateJson : JsonSerializerContext;
