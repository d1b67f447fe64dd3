/*
 * Checks what a scene's stage collects for the renderer: visible meshes, light, blob shadows and
 * the release of meshes when the scene goes. LitBox builds the first scene; tests load it, then
 * read the draw list from Collect or the counts kept by the headless renderer. The second scene
 * has no camera, which serves to show that nothing is drawn without one.
 */
namespace Drawlark.Tests.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Xunit;

public class StageDrawingTests
{
    /// <summary>
    /// The light's colour times its intensity of 2 gives the (2, 1, 1) expected in the list. The
    /// sphere is invisible and must stay out, so that the box is the only mesh found.
    /// </summary>
    static void LitBox(Scene s)
    {
        var cam = s.CreateObject("cam");
        cam.transform.localPosition = new Vector3(0, 2, 5);
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        s.CreateObject("light").AddComponent<DirectionalLight>(l => { l.color = new Color(1, 0.5f, 0.5f); l.intensity = 2; });
        var box = s.CreateObject("box");
        box.transform.localPosition = new Vector3(0, 1.5f, 0);
        box.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Box(Vector3.One); r.blobShadow = true; });
        s.CreateObject("hidden").AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Sphere(1); r.visible = false; });
    }

    [Fact]
    public void Each_frame_the_renderer_gets_what_the_main_camera_sees_and_the_meshes_are_handed_back_when_the_scene_goes()
    {
        using var f = new RuntimeFixture(LitBox);
        f.Host.Load(0);
        f.Host.Step(3);
        // One stage is drawn for each of the three frames.
        Assert.Equal(3, f.Host.Renderer.StagesDrawn);

        var list = f.Scene.Stage.Collect()!;
        var draw = Assert.Single(list.Meshes.ToArray());
        Assert.Equal(new Vector3(0, 1.5f, 0), draw.world.Translation);
        Assert.Equal(new Color(2, 1, 1), list.lightColor);
        var shadow = Assert.Single(list.Shadows.ToArray());
        // The shadow lies on the ground at y = 0 under the box, not at the box's own height of
        // 1.5.
        Assert.Equal(new Vector3(0, 0, 0), shadow.centre);
        Assert.InRange(shadow.strength, 0.05f, 0.5f);

        // Taken before the next load, because afterwards the list to find it in belongs to a scene
        // that is gone.
        var box = draw.mesh;
        f.Host.Load(1);
        Assert.Equal([box], f.Host.Renderer.Released);
        f.Host.Step();
        // The new scene has nothing to look through, so a further frame leaves the count at 3.
        Assert.Equal(3, f.Host.Renderer.StagesDrawn);
    }

    [Fact]
    public void A_blob_shadow_fades_as_its_object_rises_and_goes_below_the_ground()
    {
        using var f = new RuntimeFixture(LitBox);
        f.Host.Load(0);
        var t = f.Scene.FindObjectOfType<MeshRenderer>()!.transform;
        // Collects without stepping a frame, so the list must follow the transform at once. No
        // shadow counts as strength 0.
        float Strength(float y)
        {
            t.localPosition = new Vector3(0, y, 0);
            var shadows = f.Scene.Stage.Collect()!.Shadows;
            return shadows.IsEmpty ? 0 : shadows[0].strength;
        }
        // The box is 1 high, so with its middle at 0.5 it just stands on the ground.
        var resting = Strength(0.5f);
        Assert.True(resting > Strength(2f));
        Assert.True(Strength(2f) > Strength(6f));
        Assert.Equal(0, Strength(-1f));
    }
}
