namespace Drawlark.modes.targets;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Builds target shooting: a camera looking at a wall, wooden targets drifting across in front of it,
/// a sight for the keyboard, the speed and rate sliders, the group picker and the lucky list.
/// </summary>
public static class TargetsScene
{
    /// <summary>Working speed of the targets, world units per second, and the slider's range.</summary>
    const float Speed = 3, MinSpeed = 1, MaxSpeed = 8;
    /// <summary>Working value of the rate slider (4 − value seconds between targets) and its range.</summary>
    const float Rate = 2.5f, MinRate = 0, MaxRate = 3.5f;

    /// <summary>The camera looks down −z, so the screen's right is +x, the way the targets drift.</summary>
    static readonly Quaternion LookingDown = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    /// <summary>Targets turn their painted face (+y of their own space) toward the camera (+z).</summary>
    static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static void Build(Scene scene)
    {
        var controller = GroupScene.Begin(scene);
        Stage(scene);
        var prop = Prop(scene);

        var frame = ModeFrame.Build(scene, ModeFaces.Targets, controller, seeThrough: true);
        // Targets leave on the right: a short list keeps most of their way out in sight.
        frame.feedback!.ShowAtMostRows(3);
        var canvas = frame.view;
        CounterPanelUi.BuildUnderMenu(frame, controller, 560);
        var start = Kit.Label(canvas.transform, "Start", "Click anywhere to start", Theme.Heading, Theme.Text, bold: true).Thai("แตะหน้าจอเพื่อเริ่ม");
        Kit.RectOf(start).Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 120), new Vector2(0, -330));
        start.gameObject.AddComponent<ShownWith>(s => s.other = prop);
        var sight = Sight(canvas);
        // Up from the hint line: the rate, the speed, then the pause button; each in a slot of its own, to come back to.
        var foot = Kit.Rect(canvas.transform, "Foot").Stretch();
        foot.gameObject.AddComponent<Dock>(d => d.padding = new Edges(Theme.Margin, 0, Theme.Margin, ModeFrame.HintTop + Theme.Gap));
        var (rate, rateRow) = SliderRow(Slot(foot, "RateSlot"), "SpawnRate", "Targets", "จำนวนเป้า", MinRate, MaxRate, Rate);
        var (speed, speedRow) = SliderRow(Slot(foot, "SpeedSlot"), "Speed", "Speed", "ความเร็ว", MinSpeed, MaxSpeed, Speed);
        var pause = PauseButton(Slot(foot, "PauseSlot"));
        // The side column takes each row at the height it was built with.
        Kit.RectOf(pause).sizeDelta = new Vector2(PauseWidth, PauseHeight);
        // Beside the stage in a landscape window, under the lucky list, in the order they stand here.
        foreach (var row in (RectTransform[])[Kit.RectOf(pause), speedRow, rateRow]) frame.Beside(row);
        foreach (var row in (RectTransform[])[speedRow, rateRow]) row.Grow(1, 0);
        Kit.Sizing(pause).minSize = new Vector2(PauseWidth, 0);

        var control = scene.CreateObject("Target_Control").AddComponent<Target_Control>(c =>
        {
            c.Target = Target;
            c.Prop = prop;
            c.crosshair = sight;
            c.speed = Speed;
            c.spawnDelay = 4 - Rate;
            // A slider's row holds its caption too.
            c.keepClear = [.. frame.titleBar, Kit.RectOf(pause), speedRow, rateRow];
        });
        var spawn = pause.gameObject.AddComponent<SpawnSwitch>(s =>
        {
            s.control = control;
            s.caption = Kit.Caption(pause);
        });
        pause.onClick.Bind(spawn.Press);
        frame.keys.focus!.items.AddRange([pause, speedRow.gameObject.GetComponent<Button>()!, rateRow.gameObject.GetComponent<Button>()!]);
        controller.OnLoadedData.AddListener(control.AllowToTouch);
        speed.onValueChanged.AddListener(control.ChangeTargetSpeed);
        rate.onValueChanged.AddListener(control.ChangeTargetSpawnDelay);
    }

    static void Stage(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.tag = Camera.MainTag;
        camera.transform.localRotation = LookingDown;
        camera.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 60;
            c.farClipPlane = 200;
            c.backgroundColor = Theme.Background;
        });
        var light = scene.CreateObject("Light");
        light.transform.localRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI - 0.35f, 0.55f, 0);
        light.AddComponent<DirectionalLight>(l => l.intensity = 0.9f);
        scene.Stage.ambient = new Color(0.42f, 0.42f, 0.48f);
        // A dim wall behind the targets gives the picture depth.
        var wall = scene.CreateObject("Wall");
        wall.transform.localPosition = new Vector3(0, 0, -60);
        wall.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Box(new Vector3(120, 120, 1));
            r.material = new Material(Color.Hex("#1A2240"));
        });
    }

    // A target on a post in the middle of the screen until the first shot is fired.
    static GameObject Prop(Scene scene)
    {
        var prop = scene.CreateObject("Prop");
        prop.transform.localPosition = new Vector3(0, 1.5f, -Target_Control.Depth);
        // Waiting for the first shot, it sways gently so the screen is plainly alive.
        prop.AddComponent<IdleMove>(m => { m.speed = 1.6f; m.Distance = 0.18f; });
        var board = scene.CreateObject("Board", prop.transform);
        board.transform.localRotation = FacingCamera;
        board.transform.localScale = new Vector3(1.6f);
        board.AddComponent<MeshRenderer>(r => r.mesh = TargetLook.Whole.Value);
        var post = scene.CreateObject("Post", prop.transform);
        post.transform.localPosition = new Vector3(0, -5, -0.4f);
        post.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = Mesh.Box(new Vector3(0.5f, 6, 0.4f));
            r.material = new Material(Color.Hex("#7A4F2A"));
        });
        return prop;
    }

    static readonly Template BrokenTarget = new("BrokenTarget", scene =>
    {
        var root = scene.CreateObject("BrokenTarget");
        var meshes = TargetLook.PieceMeshes.Value;
        for (var i = 0; i < meshes.Length; i++)
        {
            var piece = scene.CreateObject("Piece", root.transform);
            var origin = TargetLook.PieceOrigin(i);
            piece.transform.localPosition = origin;
            var mesh = meshes[i];
            piece.AddComponent<MeshRenderer>(r => r.mesh = mesh);
            piece.AddComponent<SphereCollider>(c => c.radius = 0.06f);
            // Each piece tumbles its own way as it flies.
            var spin = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(origin)) * (4 + i % 3 * 2) + new Vector3(0, i % 2 == 0 ? 3 : -3, 0);
            piece.AddComponent<RigidBody>(b =>
            {
                b.mass = 1;
                b.angularVelocity = spin;
            });
        }
        root.AddComponent<BreakTarget_control>();
        return root;
    });

    static readonly Template Target = new("Target", scene =>
    {
        var root = scene.CreateObject("Target");
        root.transform.localRotation = FacingCamera;
        root.AddComponent<MeshRenderer>(r => r.mesh = TargetLook.Whole.Value);
        // No body: a static collider goes where its transform is, so a shot meets it where it is drawn.
        root.AddComponent<CylinderCollider>(c =>
        {
            c.radius = TargetLook.Radius;
            c.height = 0.3f;
        });
        root.AddComponent<Target_Interact>(t => t.BreakTarget = BrokenTarget);
        return root;
    });

    /// <summary>A slot along the foot's bottom edge, above the last, for one row.</summary>
    static Transform Slot(RectTransform foot, string name)
    {
        var slot = Kit.DockRow(foot, name, DockSide.Bottom);
        Kit.Sizing(slot).margin = new Edges(0, 0, 0, RowGap);
        return slot.transform;
    }

    const float RowGap = 20, RowHeight = 90, PauseWidth = 360, PauseHeight = 110;

    // Stops the targets, or sends them without a click.
    static Button PauseButton(Transform slot) =>
        Kit.Button(slot, "Pause", "Send targets", Kit.ButtonStyle.Secondary, Theme.Caption).Want(-1, PauseHeight);

    static Crosshair Sight(RectTransform canvas)
    {
        var sight = Kit.Emblem(canvas.transform, "Crosshair", DrawSight, Theme.Accent);
        Kit.RectOf(sight).Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(0, 200));
        return sight.gameObject.AddComponent<Crosshair>();
    }

    static void DrawSight(IRenderer r, RectF px, float scale, Color color)
    {
        var c = px.center;
        var radius = px.width * 0.36f;
        var width = MathF.Max(2, 6 * scale);
        const int Segments = 28;
        for (var i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            r.DrawLine(c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, width, color);
        }
        var gap = radius * 0.35f;
        var reach = px.width / 2;
        r.DrawLine(c with { X = c.X - reach }, c with { X = c.X - gap }, width, color);
        r.DrawLine(c with { X = c.X + gap }, c with { X = c.X + reach }, width, color);
        r.DrawLine(c with { Y = c.Y - reach }, c with { Y = c.Y - gap }, width, color);
        r.DrawLine(c with { Y = c.Y + gap }, c with { Y = c.Y + reach }, width, color);
        r.FillCircle(c, width, color);
    }

    /// <summary>A slider with its caption on one row; the row holds both.</summary>
    static (Slider slider, RectTransform row) SliderRow(Transform slot, string name, string caption, string thaiCaption, float min, float max, float value)
    {
        var row = Kit.Stack(slot, name + "Row", LayoutAxis.Horizontal, 40, new Edges(0, 0, 30, 0)).Want(-1, RowHeight);
        row.crossAlign = Align.Center;
        Kit.RectOf(row).sizeDelta = new Vector2(0, RowHeight);
        Kit.Label(row.transform, "Caption", caption, Theme.Caption, Theme.TextMuted, align: TextAnchor.MiddleLeft).Thai(thaiCaption).Want(260, RowHeight);
        // The row's width right of the caption, whatever width the row gets.
        var slider = Kit.Slider(row.transform, name, min, max, value).Want(-1, 28).Grow(1, 0);
        // What the focus ring reaches: the whole row, whose slider Left and Right then move.
        row.gameObject.AddComponent<Button>();
        return (slider, Kit.RectOf(row));
    }
}
