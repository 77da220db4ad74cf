using System.Numerics;
using Groundworks.Content.Tour;
using Groundworks.Engine.UI;
using Groundworks.Platform.SystemAccess;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Tour;

public sealed class ScreenTourTests
{
    /// <summary>
    /// The tour's walk, headless, with the simulated ad network: every screen it would picture is
    /// checked instead. At most one modal layer takes input and nothing beneath it can be read, focus
    /// is in the top layer, no control of the top layer lies under another widget or an ad, no text
    /// runs out of its box.
    /// </summary>
    [Fact]
    public void Every_screen_of_the_tour_is_clean()
    {
        var (browser, quitter, package, network, links) =
            (SystemServices.Browser, SystemServices.Quitter, SystemServices.Package, SystemServices.Network, SystemServices.Settings);
        try
        {
            using var game = new GameHarness(frameSeconds: 1f / 30f);
            game.Input.ScreenSize = new Vector2(1280, 720);
            new GroundworksContent { Services = ScreenTour.Services }.Register(game.Engine);
            var tour = ScreenTour.Start(game.Engine);
            game.LoadScene(0);

            var problems = new List<string>();
            for (int frame = 0; !tour.Finished && frame < 30 * 60 * 15; frame++)
            {
                game.Tick();
                if (tour.ShotDue is not { } shot) continue;
                foreach (var problem in ScreenAudit.Check(game.Engine, SansMetrics.Measure)) problems.Add(shot + ": " + problem);
                tour.ShotTaken();
            }

            Assert.True(tour.Finished, $"the tour stopped after {tour.Shots.LastOrDefault()}:{Environment.NewLine}{string.Join(Environment.NewLine, tour.Failures)}");
            Assert.True(tour.Failures.Count == 0, string.Join(Environment.NewLine, tour.Failures));
            Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
            Assert.True(tour.Shots.Count >= 60, $"only {tour.Shots.Count} screens");
        }
        finally
        {
            (SystemServices.Browser, SystemServices.Quitter, SystemServices.Package, SystemServices.Network, SystemServices.Settings) =
                (browser, quitter, package, network, links);
        }
    }
}
