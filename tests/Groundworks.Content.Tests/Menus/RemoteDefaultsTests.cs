/*
 * Compares the built-in defaults text with the defaults set in the scene, so that a switch changed
 * in only one of them is noticed.
 */
using System.Text.Json;
using Groundworks.Content.Persistent;
using Groundworks.Engine;
using Groundworks.Game.Analytics;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

public sealed class RemoteDefaultsTests
{
    [Fact]
    public void The_default_text_holds_the_same_switches_as_the_scene_record()
    {
        Assert.True(JsonRecords.TryRead<ServerGameData>(PersistentManagers.DefaultsJson, out var parsed, out var error), error);
        // The serializer skips fields unless told otherwise, and skipped fields would not be
        // compared.
        var options = new JsonSerializerOptions { IncludeFields = true };
        Assert.Equal(JsonSerializer.Serialize(PersistentManagers.SceneDefaults(), options), JsonSerializer.Serialize(parsed, options));
        Assert.Equal([1, 2, 3], parsed!.modeData.Select(m => m.ModeSequenceNumber).Order());
    }
}
