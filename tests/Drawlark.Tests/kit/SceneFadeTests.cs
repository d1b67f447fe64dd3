/*
 * Loads a scene and checks that a canvas named SceneFade plays its animation at first and is no
 * longer found once the fade's time is over.
 */
namespace Drawlark.Tests.kit;

using Drawlark.kit;
using Drawlark.Platform.UI;
using Drawlark.Tests.lists;
using Xunit;

public class SceneFadeTests
{
    [Theory]
    [InlineData(SceneIndex.Menu)]
    [InlineData(SceneIndex.Roller)]
    [InlineData(SceneIndex.Editor)]
    public void A_scene_comes_up_out_of_the_background_colour_and_the_veil_then_goes(int scene)
    {
        using var f = new EditorFixture();
        f.Host.Load(scene);
        f.Host.Step();
        var veil = f.Host.Scene.FindObjectsOfType<Canvas>().Single(c => c.gameObject.name == "SceneFade");
        // The veil must not catch the pointer, or it would swallow taps meant for the scene
        // beneath.
        Assert.False(veil.GetComponent<Image>()!.raycastTarget);
        Assert.True(veil.GetComponent<Animator>()!.IsPlaying);

        // A tenth of a second past the fade leaves room for the frame in which the veil is taken
        // away.
        f.Host.StepSeconds(SceneFade.Seconds + 0.1f);
        Assert.DoesNotContain(f.Host.Scene.FindObjectsOfType<Canvas>(), c => c.gameObject.name == "SceneFade");
    }
}
