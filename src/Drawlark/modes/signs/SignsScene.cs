namespace Drawlark.modes.signs;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.gestures;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;

/// <summary>
/// Builds the sign scene: a stack of blank signs on a table under a camera looking down, the place
/// revealed signs fly off to, the confetti, the swipe detector, and the draw controller with its
/// picker and feedback.
/// </summary>
public static class SignsScene
{
    static readonly Vector3 SignSize = new(0.62f, 0.022f, 0.42f);
    /// <summary>2.4 m from the stack, 50° up, looking at its middle: the stack stands where the eye goes, the table's far edge behind it.</summary>
    static readonly Vector3 CameraAt = new(0, 1.85f, 1.55f), CameraLooksAt = new(0, 0.16f, -0.05f);
    /// <summary>Where a revealed sign is held to be read, from where it lay, and how far it turns up to face the camera.</summary>
    static readonly Vector3 ReadingLift = new(0, 0.42f, 0.5f);
    const float ReadingTilt = 0.62f;

    static readonly Color Board = Color.Hex("#F4E9D2"), Face = Color.Hex("#FFB23E"), Ink = Color.Hex("#2A1A00"),
        Wood = Color.Hex("#6B4430"), WoodEdge = Color.Hex("#3E261A"), Cloth = Color.Hex("#1E5B52");

    public static void Build(Scene scene)
    {
        var controller = GroupScene.Begin(scene);

        StageSet(scene);
        var spawn = scene.CreateObject("newSignPotision");
        spawn.transform.localPosition = new Vector3(0, SignSize.Y / 2, 0);
        var respawn = scene.CreateObject("Respawn");
        respawn.tag = "Respawn";
        var confetti = scene.CreateObject("Confetti_SpawnPoint");
        confetti.transform.localPosition = new Vector3(0, 0.6f, 0);
        var stack = scene.CreateObject("Create_sign").AddComponent<Create_sign>(c =>
        {
            c.SignPrefab = SignTemplate();
            c.newSignPotision = spawn.transform;
            c.Confetti_SpawnPoint = confetti.transform;
            c.Confetti = ConfettiTemplate;
        });

        var frame = ModeFrame.Build(scene, ModeFaces.Signs, controller, seeThrough: true);
        CounterPanelUi.BuildUnderMenu(frame, controller);
        scene.CreateObject("SwipeDetector").AddComponent<SwipeDetector>(d => d.Direction = SwipeDirection.up);
        controller.OnLoadedData.Bind(stack.FristSetup);
    }

    /// <summary>A lit table: a wooden top with its edge, a cloth the stack stands on, a warm light from the left and the camera.</summary>
    static void StageSet(Scene scene)
    {
        scene.Stage.ambient = new Color(0.36f, 0.34f, 0.38f);
        Slab(scene, "Table", new Vector3(3.2f, 0.08f, 2.2f), new Vector3(0, -0.04f, -0.2f), Wood);
        Slab(scene, "TableEdge", new Vector3(3.26f, 0.1f, 2.26f), new Vector3(0, -0.1f, -0.2f), WoodEdge);
        Slab(scene, "Cloth", new Vector3(0.82f, 0.004f, 0.6f), new Vector3(0, 0.002f, 0), Cloth);
        scene.Stage.groundHeight = 0.004f;
        // One soft shadow for the whole stack, cast by a slab hidden under it: a shadow per sign would pile up black.
        Slab(scene, "StackShadow", new Vector3(0.46f, 0.002f, 0.3f), new Vector3(0, 0.005f, 0), Cloth).GetComponent<MeshRenderer>()!.blobShadow = true;

        var light = scene.CreateObject("Light");
        light.transform.rotation = Transform.LookRotation(new Vector3(0.45f, -1, -0.55f), Vector3.UnitY);
        light.AddComponent<DirectionalLight>(l => l.intensity = 1.15f);

        var camera = scene.CreateObject("Main Camera");
        camera.tag = Camera.MainTag;
        camera.transform.position = CameraAt;
        camera.transform.LookAt(CameraLooksAt);
        camera.AddComponent<Camera>(c => { c.fieldOfView = 40; c.backgroundColor = Theme.Background; });
    }

    static GameObject Slab(Scene scene, string name, Vector3 size, Vector3 at, Color color)
    {
        var slab = scene.CreateObject(name);
        slab.transform.localPosition = at;
        slab.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Box(size); r.material = new Material(color); });
        return slab;
    }

    /// <summary>One blank sign: a board with a coloured face, its text hidden until it is revealed.</summary>
    static Template SignTemplate()
    {
        var board = Mesh.Box(SignSize);
        var face = Mesh.Box(new Vector3(SignSize.X - 0.06f, 0.002f, SignSize.Z - 0.06f));
        return new Template("Sign", scene =>
        {
            var root = scene.CreateObject("Sign");
            root.AddComponent<MeshRenderer>(r => { r.mesh = board; r.material = new Material(Board); });
            var top = scene.CreateObject("Face", root.transform);
            top.transform.localPosition = new Vector3(0, SignSize.Y / 2 + 0.001f, 0);
            top.AddComponent<MeshRenderer>(r => { r.mesh = face; r.material = new Material(Face); });
            var text = scene.CreateObject("txt_name", root.transform);
            text.transform.localPosition = new Vector3(0, SignSize.Y / 2 + 0.003f, 0);
            text.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
            text.AddComponent<TextLabel3D>(t => { t.text = "?"; t.size = 0.1f; t.color = Ink; t.bold = true; });
            text.SetActive(false);
            root.AddComponent<SignLeave>(l =>
            {
                l.Lift = ReadingLift;
                l.Tilt = ReadingTilt;
                l.enabled = false;
            });
            root.AddComponent<Sign_control>(s =>
            {
                s.txt_name = text;
                s.TextSize = 0.075f;
                s.TextWidth = SignSize.X - 0.12f;
                s.enabled = false;
            });
            return root;
        });
    }

    static readonly Template ConfettiTemplate = new("Confetti", scene =>
    {
        var go = scene.CreateObject("Confetti");
        go.AddComponent<ParticleBurst>(p =>
        {
            p.style = ParticleStyle.Confetti;
            p.count = 90;
            p.speed = 3.2f;
            p.life = 1.6f;
            p.size = 0.018f;
            p.spreadAngle = 50;
            p.gravity = 3;
            p.colors = [Theme.Accent, Theme.Secondary, Theme.Success, Theme.Danger, Theme.Gold, Color.white];
            p.destroyWhenDone = true;
        });
        return go;
    });
}
