/*
 * Fills a scene with fixed objects whose picture can be checked by colour; the stage window
 * program hands Build to its host as the scene's builder. Build places a camera, a light and then
 * the objects to be drawn, each made by the scene and given its component through a callback. The
 * order matters in one place: the label turns towards the camera's position, so the camera must
 * already be placed. The colours and the label text are public, so a check can compare pixels with
 * the same values that were drawn.
 */
namespace Drawlark.StageWindow;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;

/// <summary>A lit red box resting on a grey ground, seen from above and in front, with its blob shadow.</summary>
public static class SampleStage
{
    /// <summary>The box's colour, strong in red so its lit pixels are easy to find.</summary>
    public static readonly Color BoxColor = new(0.9f, 0.15f, 0.1f);
    public static readonly Color Background = new(0.1f, 0.12f, 0.2f);
    /// <summary>The label floating over the box: Latin and Thai, in a green found nowhere else in the picture.</summary>
    public const string LabelText = "Box กล่อง";
    public static readonly Color LabelColor = new(0.2f, 1f, 0.3f);

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.tag = Camera.MainTag;
        camera.transform.localPosition = new Vector3(0, 3.2f, 5.5f);
        // Aimed after the position is set, since the direction runs from where the camera stands
        // to a point 0.4 above the ground's centre.
        camera.transform.LookAt(new Vector3(0, 0.4f, 0));
        camera.AddComponent<Camera>(c => c.backgroundColor = Background);

        var light = scene.CreateObject("Light");
        // The vector is the way the light travels: mostly down, and away from the camera's side,
        // so the faces the camera sees are lit.
        light.transform.localRotation = Transform.LookRotation(new Vector3(-0.5f, -1f, -0.7f), Vector3.UnitY);
        light.AddComponent<DirectionalLight>();

        var ground = scene.CreateObject("Ground");
        ground.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Plane(12, 12); r.material = new Material(new Color(0.55f, 0.57f, 0.6f)); });

        var box = scene.CreateObject("Box");
        // Half the box's 1.2 height, so its underside lies at 0.6 - 0.6 = 0, on the ground.
        box.transform.localPosition = new Vector3(0, 0.6f, 0);
        box.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0, 0);
        box.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Box(new Vector3(1.2f)); r.material = new Material(BoxColor); r.blobShadow = true; });

        var ball = scene.CreateObject("Ball");
        ball.transform.localPosition = new Vector3(1.1f, 1.5f, -1.2f);
        ball.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Sphere(0.45f); r.material = new Material(new Color(0.2f, 0.5f, 0.95f)); r.blobShadow = true; });

        var label = scene.CreateObject("Label");
        // The box's top is at 1.2, which leaves the label 0.9 above it.
        label.transform.localPosition = new Vector3(0, 2.1f, 0);
        label.transform.LookAt(camera.transform.position);
        label.AddComponent<TextLabel3D>(t => { t.text = LabelText; t.size = 0.7f; t.color = LabelColor; });

        var confetti = scene.CreateObject("Confetti");
        confetti.transform.localPosition = new Vector3(-1.1f, 0.3f, 1.3f);
        confetti.AddComponent<ParticleBurst>(b =>
        {
            b.style = ParticleStyle.Confetti;
            b.count = 80;
            b.size = 0.07f;
            b.life = 3f;
            b.colors = [new Color(1f, 0.85f, 0.2f), new Color(0.3f, 0.6f, 1f), new Color(1f, 0.4f, 0.8f), Color.white];
        }).Play();

        var coin = scene.CreateObject("Coin");
        // Half the coin's 0.12 thickness, so it lies flat on the ground, right under the confetti.
        coin.transform.localPosition = new Vector3(-1.1f, 0.06f, 1.3f);
        coin.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Cylinder(0.6f, 0.12f); r.material = new Material(new Color(0.95f, 0.75f, 0.2f)); r.blobShadow = true; });
    }
}
