/*
 * Holds the fixed set of adverts for the simulated network; HouseAdOverlay puts an entry's
 * Headline, Body and CallToAction on the card and blends its Color towards white for the picture.
 */
using Groundworks.Engine.UI;

namespace Groundworks.Platform.Desktop;

/// <summary>What the simulated network advertises: the game's own modes and machines.</summary>
public sealed record HouseAd(string Headline, string Body, string CallToAction, UiColor Color);

public static class HouseAds
{
    /// <summary>
    /// Built once when the type is initialised, reading the theme colours at that moment, and
    /// shared by all callers, hence read-only. The overlay's labels have fixed sizes, so keep a new
    /// entry's texts about as long as these.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> All =
    [
        new("Career Mode", "Ten jobs from the first day on site to the concrete pour.", "Start your career", UiTheme.SafetyYellow),
        new("Road Construction", "Clear boulders, grade the road and lay the barriers.", "Build the road", UiTheme.SignalOrange),
        new("Tunnel Construction", "Drill the face, plant the charge and haul the rock out.", "Enter the tunnel", UiTheme.Sky),
        new("Tower Crane", "Lift steel beams to the top floor with jib, trolley and rope.", "Take the cab", UiTheme.SafetyYellow),
        new("Excavator", "Scoop, swing and dump: sand, stones and blasted rock.", "Dig in", UiTheme.Grass),
        new("Bulldozer", "Push rocks off the road with the blade.", "Push on", UiTheme.SignalOrange),
        new("Fork Lifter", "Carry pallets into the warehouse racks.", "Lift it", UiTheme.Concrete),
        new("Concrete Mixer", "Bring the mix, set the formwork, pour.", "Pour now", UiTheme.Sky),
        new("Garage", "New skins and paint colours for every machine.", "Open the garage", UiTheme.SafetyYellow),
    ];
}
