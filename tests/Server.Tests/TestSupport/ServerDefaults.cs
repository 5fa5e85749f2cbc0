using Microsoft.Extensions.Configuration;

namespace TripleTray.Server.Tests.TestSupport;

/// <summary>The server's shipped settings, as its program reads them.</summary>
public static class ServerDefaults
{
    public static ServerOptions Shipped { get; } = ServerOptions.From(new ConfigurationBuilder()
        .SetBasePath(AppContext.BaseDirectory).AddJsonFile("appsettings.json", optional: false).Build());

    public static string PayloadKey => Shipped.PayloadKey;
}
