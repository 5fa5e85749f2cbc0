using Microsoft.Extensions.Configuration;
using TripleTray.Server;

// Settings: appsettings.json beside the program, then TRIPLETRAY_SERVER_* variables, then --Name value arguments.
var config = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables("TRIPLETRAY_SERVER_")
    .AddCommandLine(args)
    .Build();
var options = ServerOptions.From(config);
var problem = options.Problem();
if (problem != null)
{
    Console.Error.WriteLine("TripleTray server: " + problem);
    return 2;
}
await using var host = await ServerHost.StartAsync(options);
Console.WriteLine($"TripleTray server listening on {host.Url} ({host.StoreName}); Ctrl+C stops it.");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
return 0;
