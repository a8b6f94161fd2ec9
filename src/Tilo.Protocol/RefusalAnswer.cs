using System.Text.Json.Serialization;

namespace Tilo.Protocol;

/// <summary>
/// The body of every refusal, whatever its status: {"error":"…"}, a sentence for the client's log; a conditional save
/// that was refused (<see cref="PrefsProtocol.PreconditionFailedStatus"/>) also says what the record holds:
/// {"error":"…","held":{"key":"text","other":null}}.
/// </summary>
/// <param name="Error">Why the request was refused.</param>
/// <param name="Held">
/// For a refused conditional save, each key it expected with the text the record holds for it now, or null where the
/// record holds none; absent from every other refusal.
/// </param>
public sealed record RefusalAnswer(
    string Error,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyDictionary<string, string?>? Held = null);
