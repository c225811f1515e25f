using Ironpaw.Game.Ads;

namespace Ironpaw.Content.Screens;

/// <summary>
/// The game's advertising settings. No ad server by default: every ad fails to load and the game
/// plays on without them. The program sets the address from --ads-server or $IRONPAW_ADS_SERVER.
/// </summary>
public static class AdsConfiguration
{
    public const string ServerVariable = "IRONPAW_ADS_SERVER";

    public static string ServerAddress { get; set; } = "";

    /// <summary>The command line wins over the environment, which wins over the default.</summary>
    public static void Apply(string? commandLine, Func<string, string?> environment) =>
        ServerAddress = commandLine ?? environment(ServerVariable) ?? ServerAddress;

    /// <summary>The game's identifier, which names its configuration document on the server.</summary>
    public static string PackageId { get; set; } = GameLinks.Create().AppId;

    public static AdSettings Create() => new() { ServerAddress = ServerAddress, PackageId = PackageId };
}
