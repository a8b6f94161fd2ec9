using Microsoft.AspNetCore.Http;
using Tilo.PrefsService.Limits;
using Tilo.Protocol;

namespace Tilo.PrefsService;

/// <summary>
/// The gate in front of every exchange that names a player: a valid token of that very player, within the rate.
/// It guards the whole group, so an exchange added there cannot forget it; its handler finds the player in
/// <see cref="AdmittedPlayer"/>, and without one it fails rather than serve a record unchecked.
/// </summary>
internal sealed class PlayerAdmission(PlayerTokens tokens, RateLimits limits) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        var route = context.GetEndpoint()?.Metadata.GetMetadata<PrefsRoute>();
        var userId = route is { NamesPlayer: true } ? UserIds.FromRawPath(context, "/" + route.Path) : null;
        if (userId is null) return new Refusal(StatusCodes.Status400BadRequest, "The path does not name a user id.");

        var header = context.Request.Headers.Authorization.ToString();
        var scheme = PrefsProtocol.BearerScheme + " ";
        var holder = header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? tokens.Validate(header[scheme.Length..].Trim()) : null;
        if (holder is null) return Refusal.NoValidToken(oneWasSent: header.Length > 0);
        if (holder != userId) return new Refusal(StatusCodes.Status403Forbidden, "This token is for another player.");
        if (limits.Player(userId) is { } wait) return Refusal.TooManyRequests(wait);

        context.Features.Set(new AdmittedPlayer(userId));
        return await next(invocation).ConfigureAwait(false);
    }
}
