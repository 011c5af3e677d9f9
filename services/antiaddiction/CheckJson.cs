using System.Text.Json.Serialization;

namespace Parvicore.Antiaddiction;

/// <summary>The check's records as JSON, generated at build time so a trimmed build needs no reflection.</summary>
[JsonSerializable(typeof(PlayerInfo))]
[JsonSerializable(typeof(ALiRes))]
[JsonSerializable(typeof(UserOnlineResult))]
internal sealed partial class CheckJson : JsonSerializerContext;
