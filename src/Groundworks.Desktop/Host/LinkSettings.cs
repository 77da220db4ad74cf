/*
 * Carries the link addresses and package identifier between the settings JSON and the
 * SystemSettings object. Read takes the "links" section and checks each text, starting from the
 * defaults of a fresh SystemSettings. ToJson writes the same keys that Read looks up, so the two
 * must change together.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Groundworks.Platform.SystemAccess;
using static Groundworks.Desktop.Host.SettingsValues;

namespace Groundworks.Desktop.Host;

/// <summary>The "links" section of the settings: the addresses the menus open and the package identifier.</summary>
public sealed partial record LinkSettings
{
    /// <summary>
    /// Inside this record the name hides System.IO.Path.
    /// </summary>
    private const string Path = "links.";
    private static readonly SystemSettings Defaults = new();

    public string PrivacyPolicy { get; init; } = Defaults.PrivacyPolicyAddress;
    public string OtherGames { get; init; } = Defaults.OtherGamesAddress;
    public string PackageIdentifier { get; init; } = Defaults.PackageIdentifier;

    public static LinkSettings Read(JsonObject root, List<string> messages)
    {
        var d = new LinkSettings();
        var s = Section(root, "", "links", messages);
        const string address = "an http, https or market address";
        return new LinkSettings
        {
            PrivacyPolicy = Text(s, Path, "privacyPolicy", d.PrivacyPolicy, BrowserOpener.IsAllowed, address, messages),
            OtherGames = Text(s, Path, "otherGames", d.OtherGames, BrowserOpener.IsAllowed, address, messages),
            PackageIdentifier = Text(s, Path, "packageIdentifier", d.PackageIdentifier, p => PackageName().IsMatch(p),
                "a package identifier like com.example.game", messages),
        };
    }

    public JsonObject ToJson() => new()
    {
        ["privacyPolicy"] = PrivacyPolicy,
        ["otherGames"] = OtherGames,
        ["packageIdentifier"] = PackageIdentifier,
    };

    public SystemSettings ToSystemSettings() => new()
    {
        PrivacyPolicyAddress = PrivacyPolicy,
        OtherGamesAddress = OtherGames,
        PackageIdentifier = PackageIdentifier,
    };

    /// <summary>
    /// Needs at least two dotted parts, each starting with an ASCII letter: "com.example.game"
    /// passes, "game" and "com.1up" do not. \z also refuses a trailing newline, which $ would
    /// accept.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z")]
    private static partial Regex PackageName();
}
