/*
 * Loads the same scene four times in one engine and compares the number of live components after
 * each load, so that objects surviving a reload show up as a rising count.
 */
using Groundworks.Content.Tests.Menus;
using Xunit;

namespace Groundworks.Content.Tests.Reliability;

public sealed class SceneReloadTests
{
    [Theory]
    [InlineData(2)] // main menu: the garage's skin templates
    [InlineData(3)] // gameplay: the level templates, built once per engine
    public void Loading_a_scene_again_leaves_nothing_of_the_last_load_behind(int scene)
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        int Load()
        {
            fe.Game.LoadScene(scene);
            fe.Game.Tick(3);
            return fe.Engine.LiveComponentCount;
        }

        // Not compared, because the first load may also build what the engine keeps.
        Load();
        int second = Load();
        Assert.Equal(second, Load());
        Assert.Equal(second, Load());
        Assert.Empty(fe.Game.Errors);
    }
}
