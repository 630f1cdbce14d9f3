/*
 * Builds and runs the server; an ArgumentException becomes exit code 2.
 */
using Tavrolin.Server.Hosting;

try
{
    var app = ServerHost.Build(args, extend: MetricsEndpoint.Add);
    app.Run();
    return 0;
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}
