using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tilo.Protocol;

/// <summary>
/// The shapes of the sign-up, token, delete, health and refusal bodies and of a conditional save's expectation,
/// worked out when the code is compiled: the program published ahead of time has no reflection to find them at run
/// time. Camel-case names, read without regard to case (<see cref="JsonSerializerDefaults.Web"/>); a member given
/// twice makes a body invalid, since which of the two was meant cannot be told.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, AllowDuplicateProperties = false)]
[JsonSerializable(typeof(SignupRequest))]
[JsonSerializable(typeof(TokenRequest))]
[JsonSerializable(typeof(TokenAnswer))]
[JsonSerializable(typeof(DeleteRequest))]
[JsonSerializable(typeof(HealthAnswer))]
[JsonSerializable(typeof(RefusalAnswer))]
[JsonSerializable(typeof(Dictionary<string, string?>))]
public sealed partial class PrefsJson : JsonSerializerContext;
