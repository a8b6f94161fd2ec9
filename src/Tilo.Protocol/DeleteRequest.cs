namespace Tilo.Protocol;

/// <summary>
/// The body of a delete: {"keys":["…",…]}, the keys to take out of the player's record. Sent with the
/// <see cref="PrefsProtocol.SequenceHeader"/> like a save, so it takes its place among the saves: a save numbered
/// below it is older than the delete and does not bring its key back.
/// </summary>
/// <param name="Keys">The keys to delete; one at least, each at most once.</param>
public sealed record DeleteRequest(IReadOnlyList<string?>? Keys);
