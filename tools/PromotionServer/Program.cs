/*
 * Turns the command line into options, then creates the server, starts it and waits for shutdown.
 * The address is printed only after StartAsync, which fills BaseAddress; with port 0 the real port
 * isn't known sooner. A bad option exits with 2 before any server exists.
 */
using Quillo.PromotionServer;

var options = new PromotionServerOptions();
for (int i = 0; i < args.Length; i++)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        // A failed guard, as with --port 70000, falls to default; i++ skips the consumed value.
        case "--port" when int.TryParse(value, out int port) && port is >= 0 and <= 65535:
            options.Port = port; i++; break;
        case "--games" when value != null:
            options.GamesFile = Path.GetFullPath(value); i++; break;
        case "--icons" when value != null:
            options.IconsFolder = Path.GetFullPath(value); i++; break;
        case "--quiet":
            options.Quiet = true; break;
        default:
            Console.Error.WriteLine($"PromotionServer: unknown or incomplete option \"{args[i]}\"");
            Console.Error.WriteLine("usage: PromotionServer [--port N] [--games FILE] [--icons DIR] [--quiet]");
            return 2;
    }
}

await using var server = PromotionServerApp.Create(options);
await server.StartAsync();
Console.WriteLine($"Promotion server on {server.BaseAddress}: POST {server.BaseAddress}/{options.ApiName} with bundle_id; icons under {server.BaseAddress}/icons/");
await server.WaitForShutdownAsync();
return 0;
