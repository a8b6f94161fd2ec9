using Microsoft.AspNetCore.Http;
using Tilo.PrefsService.Limits;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>
/// The gate in front of every exchange that names a player: a valid token of that very player, within the rate.
/// The endpoints put it in front of every route that names a player, so an exchange added there cannot forget
/// it; its handler finds the player in <see cref="AdmittedPlayer"/>, and without one it fails rather than serve
/// a record unchecked.
/// </summary>
internal sealed class PlayerAdmission(PlayerTokens tokens, RateLimits limits)
{
    /// <summary>The handler behind the gate: it runs only for the admitted player, else the refusal is answered.</summary>
    public Func<HttpContext, Task> Guard(PrefsRoute route, Func<HttpContext, Task> handler) => context =>
        Refuse(route, context) is { } refusal ? refusal.ExecuteAsync(context) : handler(context);

    private Refusal? Refuse(PrefsRoute route, HttpContext context)
    {
        var userId = route.NamesPlayer ? UserIds.FromRawPath(context, "/" + route.Path) : null;
        if (userId is null) return new Refusal(StatusCodes.Status400BadRequest, "The path does not name a user id.");

        var header = context.Request.Headers.Authorization.ToString();
        var scheme = PrefsProtocol.BearerScheme + " ";
        var holder = header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? tokens.Validate(header[scheme.Length..].Trim()) : null;
        if (holder is null) return Refusal.NoValidToken(oneWasSent: header.Length > 0);
        if (holder != userId) return new Refusal(StatusCodes.Status403Forbidden, "This token is for another player.");
        if (limits.Player(userId) is { } wait) return Refusal.TooManyRequests(wait);

        context.Features.Set(new AdmittedPlayer(userId));
        return null;
    }
}
