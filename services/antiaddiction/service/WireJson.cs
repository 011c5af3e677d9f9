using System.Text.Json.Serialization;

namespace Fossa.VerificationServer;

/// <summary>The wire records' JSON, generated at build time so a trimmed build needs no reflection.</summary>
[JsonSerializable(typeof(IdentityAnswer))]
[JsonSerializable(typeof(StoreRequest))]
[JsonSerializable(typeof(StatusAnswer))]
[JsonSerializable(typeof(PlayTimeAnswer))]
internal sealed partial class WireJson : JsonSerializerContext;
