namespace Tilo.Game.State;

/// <summary>The logged-in player as the portal gives it: the user id and a bearer credential for that id.</summary>
public sealed record PortalLoginInfo(string UserId, string Credential)
{
    // the credential is a secret: keep it out of logs and exception texts
    /// <summary>The user id only: the credential stays out of logs.</summary>
    public override string ToString() => $"PortalLoginInfo {{ UserId = {UserId} }}";
}
