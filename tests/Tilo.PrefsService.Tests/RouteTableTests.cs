using Tilo.Protocol;

namespace Tilo.PrefsService.Tests;

/// <summary>
/// The one place the tests spell out the service's addresses; everywhere else they take them from the route table,
/// as the service and its clients do. The games out there call these: a route's address never changes.
/// </summary>
public sealed class RouteTableTests
{
    [Theory]
    [InlineData("load", "GET /load/v2/Tavimoro/{userId}")]
    [InlineData("save", "POST /save/v2/Tavimoro/{userId}")]
    [InlineData("delete", "DELETE /save/v2/Tavimoro/{userId}")]
    [InlineData("signup", "POST /auth/v1/signup")]
    [InlineData("token", "POST /auth/v1/token")]
    [InlineData("health", "GET /healthz")]
    [InlineData("live", "GET /healthz/live")]
    [InlineData("metrics", "GET /metrics")]
    public void Each_route_keeps_the_method_and_address_its_clients_call(string name, string route) =>
        Assert.Equal(route, PrefsRoute.All.Concat(PrefsRoute.Operations).Single(r => r.Name == name).ToString());

    [Fact]
    public void A_player_s_address_ends_in_the_user_id_as_one_escaped_segment()
    {
        var service = new Uri("http://127.0.0.1:5000/");
        Assert.Equal("http://127.0.0.1:5000/load/v2/Tavimoro/ana%2F%C3%BC%201%25", PrefsRoute.Load.Address(service, "ana/ü 1%").AbsoluteUri);
        Assert.Equal("http://127.0.0.1:5000/auth/v1/token", PrefsRoute.Token.Address(service).AbsoluteUri);
    }
}
