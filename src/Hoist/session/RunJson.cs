using System.Text.Json.Serialization;

namespace Hoist.Session;

/// <summary>The JSON the game writes, generated at build time so a trimmed, ahead-of-time build needs no reflection.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class RunJson : JsonSerializerContext;
