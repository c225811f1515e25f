using Ironpaw.AdServer;

// A development stand-in for the publisher's servers: ads, the ad configuration and promotion pictures.
string address = args.Length > 0 ? args[0] : Environment.GetEnvironmentVariable("IRONPAW_AD_SERVER_URL") ?? "http://127.0.0.1:5080";
await using var server = AdServerApp.Create(address);
await server.StartAsync();
Console.WriteLine($"Ironpaw ad server on {server.Address}; point the game at it with --ads-server {server.Address}");
await server.WaitForShutdownAsync();
