namespace Tilo.Game.State;

/// <summary>Checks on the address of a service that the game sends a player's credential to.</summary>
public static class ServiceAddress
{
    /// <summary>
    /// The address as a base for relative paths (ending in "/"). Only HTTPS is accepted, except on this machine's
    /// loopback, where the embedded service speaks plain HTTP.
    /// </summary>
    public static Uri Require(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || address.Scheme is not ("http" or "https"))
            throw new ArgumentException($"'{address}' is not an http or https address.", nameof(address));
        if (address.Scheme == "http" && !address.IsLoopback)
            throw new ArgumentException($"'{address}' is not on this machine, so it must be an https address.", nameof(address));
        var text = address.GetLeftPart(UriPartial.Path);
        return new Uri(text.EndsWith('/') ? text : text + "/");
    }
}
