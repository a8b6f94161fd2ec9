namespace Tilo.Game.State;

/// <summary>The service would not sign this player in (the chosen user id belongs to someone else, say).</summary>
public sealed class PortalSignInException(string message) : Exception(message);
