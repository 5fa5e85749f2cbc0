/*
 * Builds the settings, starts the server and holds the process until it is asked to stop. Exit
 * code 2 means refused settings or an address that could not be bound, 0 a normal stop.
 */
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
// Checked before StartAsync, which throws ArgumentException for the same problem, so the operator
// gets one line.
var problem = options.Problem();
if (problem != null)
{
    Console.Error.WriteLine("TripleTray server: " + problem);
    return 2;
}
ServerHost host;
try
{
    host = await ServerHost.StartAsync(options);
}
catch (IOException e)
{
    Console.Error.WriteLine("TripleTray server: cannot listen on " + options.Url + ": " + e.Message);
    return 2;
}
await using (host)
{
    Console.WriteLine($"TripleTray server listening on {host.Url} ({host.StoreName}); Ctrl+C stops it.");
    // Ctrl+C and SIGTERM end the wait.
    await host.WaitForShutdownAsync();
}
return 0;
