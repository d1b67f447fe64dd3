namespace Drawlark.modes.sticks;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.gestures;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;

/// <summary>
/// Builds the fortune-stick scene: a cup of fifteen sticks on a table, the close-up camera that
/// follows a thrown stick, the shake detector, and the draw controller with its picker and feedback.
/// </summary>
public static class SticksScene
{
    const float CupRadius = 0.2f, CupHeight = 0.42f;
    const float StickLength = 0.78f, StickWidth = 0.05f, StickThickness = 0.014f;
    /// <summary>kg: the throw's impulse of 1.5 sends a stick up and out at 2 m/s, to land about a metre off.</summary>
    const float StickMass = 0.75f;
    static readonly Vector3 CupTarget = new(0, 0.45f, 0);
    /// <summary>Height of the table's drawn top; bodies rest on y = 0.</summary>
    const float TableTop = -0.015f;

    static readonly Color Lacquer = Color.Hex("#B3262E"), Inside = Color.Hex("#2A0A0C"), Rim = Color.Hex("#E0B040"),
        Bamboo = Color.Hex("#E8C98A"), Ink = Color.Hex("#4A1A0A"), Table = Color.Hex("#5A3A28");

    public static void Build(Scene scene)
    {
        var controller = GroupScene.Begin(scene);

        var cupTemplate = CupTemplate();
        StageSet(scene);
        var spot = scene.CreateObject("HandPivot_position");
        spot.transform.localPosition = new Vector3(0, TableTop, 0);
        var prop = scene.Instantiate(cupTemplate, spot.transform);
        prop.name = "Prop";
        var camPos = scene.CreateObject("CamPos");

        var handler = scene.CreateObject("FortuneStick_Handler").AddComponent<FortuneStick_Handler>(h =>
        {
            h.Prop = prop;
            h.HandPivot_position = spot.transform;
            h.HandPivot_Prefab = cupTemplate;
            h.CamObject = CloseupTemplate;
            h.CamPos = camPos.transform;
        });
        var shake = scene.CreateObject("ShakeDetector").AddComponent<ShakeDetector>(d =>
        {
            d.ShakeDetectionTheshold = 2;
            d.MinShakeInterval = 0.5f;
        });
        shake.OnShake.Bind(handler.ShakeDevice);

        var frame = ModeFrame.Build(scene, ModeFaces.Sticks, controller, seeThrough: true);
        CounterPanelUi.BuildUnderMenu(frame, controller);
        // The pop-up names the thrown stick without hiding it, or a button.
        frame.luckyNames!.gameObject.AddComponent<LuckyNamePlacer>(p =>
        {
            p.keepClear = [.. frame.titleBar, Kit.RectOf(frame.feedback!)];
            p.named = handler.ThrownRect;
        });

        // Covered until the group is confirmed, and while the results are up.
        controller.OnLoadedData.Bind(() => handler.DialogState(false));
        frame.feedback!.Dialog_LuckyList!.AddComponent<ResultDialogCover>(c => c.covered = handler.DialogState);
    }

    /// <summary>The table, the light, and the camera with its free-look rig around the cup.</summary>
    static void StageSet(Scene scene)
    {
        scene.Stage.ambient = new Color(0.4f, 0.38f, 0.42f);
        // The top shows a little under where bodies rest on it: a stick a centimetre thin settles
        // about that far into what it lies on, and would be drawn sunk into the table.
        scene.Stage.groundHeight = TableTop;
        var table = scene.CreateObject("Table");
        table.transform.localPosition = new Vector3(0, TableTop - 0.05f, 0);
        table.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Box(new Vector3(8, 0.1f, 8)); r.material = new Material(Table); });
        // A metre deep under its top (y = 0), so a falling stick cannot pass through it in one step.
        table.AddComponent<BoxCollider>(c => { c.size = new Vector3(8, 1, 8); c.center = new Vector3(0, -0.45f - TableTop, 0); });

        var light = scene.CreateObject("Light");
        light.transform.rotation = Transform.LookRotation(new Vector3(0.5f, -1, -0.7f), Vector3.UnitY);
        light.AddComponent<DirectionalLight>(l => l.intensity = 1.1f);

        var camera = scene.CreateObject("Main Camera");
        camera.tag = Camera.MainTag;
        camera.transform.position = new Vector3(0, 1.2f, 2.2f);
        camera.transform.LookAt(CupTarget);
        camera.AddComponent<Camera>(c => { c.fieldOfView = 40; c.backgroundColor = Theme.Background; });
        // Turned by the arrow keys and the wheel only: a drag ends in a lifted finger, which draws.
        camera.AddComponent<OrbitRig>(r => { r.pivot = CupTarget; r.distance = 2.3f; r.pitch = 25; r.dragToTurn = false; });
    }

    static readonly Template CloseupTemplate = new("Closeup", scene =>
    {
        var rig = scene.CreateObject("Closeup");
        // Looking over the stick's head, so it lies below the pop-up that names its item.
        rig.AddComponent<OrbitRig>(r => { r.distance = 1.7f; r.pitch = 60; r.yaw = 20; r.offset = new Vector3(0, 0.32f, 0); r.dragToTurn = false; r.keys = false; });
        return rig;
    });

    /// <summary>The cup: its body, and fifteen sticks standing in it in a ring, leaning out a little.</summary>
    static Template CupTemplate()
    {
        var body = CupBodyMesh();
        var stick = Mesh.Box(new Vector3(StickWidth, StickLength, StickThickness));
        return new Template("HandPivot", scene =>
        {
            var root = scene.CreateObject("HandPivot");
            root.AddComponent<CupShake>();
            var cup = scene.CreateObject(FortuneStick_Handler.CupBodyName, root.transform);
            cup.AddComponent<MeshRenderer>(r => { r.mesh = body; r.blobShadow = true; });
            for (var i = 0; i < StickLabelling.CupSize; i++) Stick(scene, root.transform, stick, i);
            return root;
        });
    }

    static void Stick(Scene scene, Transform cup, Mesh mesh, int index)
    {
        // A ring in the cup, each stick turned with a face outward and tipped out from the middle.
        var angle = index * MathF.Tau / StickLabelling.CupSize;
        var ring = index % 2 == 0 ? 0.11f : 0.06f;
        var outward = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        var go = scene.CreateObject("Stick", cup);
        go.transform.localPosition = outward * ring + new Vector3(0, StickLength / 2 + 0.02f + 0.03f * (index % 3), 0);
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f + 0.04f * (index % 2));
        go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = new Material(Bamboo); });
        go.AddComponent<RigidBody>(b => { b.isKinematic = true; b.mass = StickMass; });
        var collider = scene.CreateObject("Collider", go.transform);
        collider.AddComponent<BoxCollider>(c => c.size = new Vector3(StickWidth, StickLength, StickThickness));
        go.AddComponent<FortuneStick>(s =>
        {
            s.txt1 = Face(scene, go.transform, +1);
            s.txt2 = Face(scene, go.transform, -1);
            s.size = new Vector3(StickWidth, StickLength, StickThickness);
            s.TextSize = StickWidth * 0.7f;
            s.TextLength = 0.32f;
        });
    }

    /// <summary>The item on one face of a stick, running up its length.</summary>
    static TextLabel3D Face(Scene scene, Transform stick, int side)
    {
        var go = scene.CreateObject(side > 0 ? "txt1" : "txt2", stick);
        go.transform.localPosition = new Vector3(0, 0.17f, side * (StickThickness / 2 + 0.001f));
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side > 0 ? 0 : MathF.PI)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        return go.AddComponent<TextLabel3D>(t => { t.color = Ink; t.bold = true; });
    }

    /// <summary>An open cup: lacquered outside, dark inside, a gold rim, a floor.</summary>
    static Mesh CupBodyMesh()
    {
        const int segments = 32;
        const float wall = 0.015f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        // A ring of quads between two circles, its triangles wound to face the given way.
        void Band(float r0, float y0, float r1, float y1, Func<Vector3, Vector3> facing, Color color)
        {
            var start = positions.Count;
            for (var s = 0; s <= segments; s++)
            {
                var a = s * MathF.Tau / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                positions.Add(dir * r0 + new Vector3(0, y0, 0));
                positions.Add(dir * r1 + new Vector3(0, y1, 0));
                normals.Add(facing(dir));
                normals.Add(facing(dir));
                colors.Add(color);
                colors.Add(color);
            }
            void Triangle(int a, int b, int c)
            {
                var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                if (Vector3.Dot(n, normals[a]) < 0) (b, c) = (c, b);
                triangles.AddRange([a, b, c]);
            }
            for (var s = 0; s < segments; s++)
            {
                int a = start + 2 * s, b = a + 1, c = a + 2, d = a + 3;
                Triangle(a, c, b);
                Triangle(b, c, d);
            }
        }
        Band(CupRadius, 0, CupRadius, CupHeight, dir => dir, Lacquer);
        Band(CupRadius - wall, CupHeight, CupRadius - wall, wall, dir => -dir, Inside);
        Band(CupRadius - wall, CupHeight, CupRadius + 0.004f, CupHeight, _ => Vector3.UnitY, Rim);
        Band(0.001f, wall, CupRadius - wall, wall, _ => Vector3.UnitY, Inside);
        return Mesh.FromVertices([.. positions], [.. triangles], [.. normals], [.. colors]);
    }
}
