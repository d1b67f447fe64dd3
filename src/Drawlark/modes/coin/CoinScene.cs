namespace Drawlark.modes.coin;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// Builds the coin flip: a walled table whose top is the ground named "Plane", a coin with a
/// detector on each face, the camera that follows it, and the interface over them (the side shown,
/// the slow-motion and flip-side buttons, the start texts and the hint line).
/// </summary>
public static class CoinScene
{
    /// <summary>The coin's size and heft; tuned so a toss is fair (see the fair-coin benchmark).</summary>
    public const float CoinRadius = 0.5f, CoinThickness = 0.08f, CoinMass = 2f;
    /// <summary>
    /// Fastest spin of the coin, radians per second. Every toss's twist reaches it, so a toss turns over
    /// as often as its flight is long; the flip-side twist stays below it.
    /// </summary>
    public const float CoinTopSpin = 30f;
    /// <summary>Share of a solid disc's inertia the coin has; lighter to turn, so the flip-side twist turns it over.</summary>
    public const float CoinInertiaScale = 0.5f;
    /// <summary>Half the width of the table inside its walls.</summary>
    public const float TableHalf = 20f;
    /// <summary>The walls around the table: a little higher than the coin is wide.</summary>
    public const float WallHeight = 1.2f, WallThickness = 0.3f;
    /// <summary>Seconds of game time a face must lie on the ground before its side shows.</summary>
    public const float CountdownTime = 0.5f;
    /// <summary>Where the camera sits relative to the coin, and where the coin lies at start.</summary>
    static readonly Vector3 CameraOffset = new(0, 4.6f, 6.4f), CoinStart = new(0, CoinThickness / 2, 0);

    /// <summary>How the coin and the felt meet: a soft bounce that lets the coin settle within a few hops.</summary>
    static readonly PhysicsMaterial Surface = new() { friction = 0.4f, bounciness = 0.2f };

    public const Key SlowMotionKey = Key.S, FlipSideKey = Key.F;

    static readonly Color Felt = Color.Hex("#1F5E4A"), Wood = Color.Hex("#5A3A22");
    static readonly Color HeadGold = Color.Hex("#F2C14E"), TailSilver = Color.Hex("#C9D1DC"), Rim = Color.Hex("#B8892F");

    public static void Build(Scene scene)
    {
        scene.CreateObject("Save").AddComponent<Save_system>();
        // Nothing here is shaken, so S can slow time instead.
        ShakeShortcut.Of(scene).enabled = false;
        SoundRig.Add(scene, SoundBank.MenuMusic);
        Light(scene);
        // The coin lands spinning fast and slaps down flat; found each centimetre it moves, its contacts keep it on the felt.
        scene.Physics.contactTravel = 0.01f;
        Table(scene);
        var coin = Coin(scene);
        var camera = MainCamera(scene);

        var frame = ModeFrame.Build(scene, ModeFaces.Coin, seeThrough: true, luckyList: false);
        // The side shown under the bar; at the foot the start texts over the two buttons, above the hint line.
        var body = Kit.Rect(frame.view.transform, "Body").Stretch();
        body.gameObject.AddComponent<Dock>(d => d.padding = new Edges(Theme.Margin, SealTag.Bottom + Theme.Gap, Theme.Margin, ModeFrame.HintTop + Theme.Gap));
        var side = Kit.Label(Kit.DockRow(body, "SideRow", DockSide.Top, Align.Center).transform, "UI_side", CoinSides.Head, Theme.Display, Theme.Gold, bold: true, overflow: TextOverflow.Ellipsis)
            .Want(900, 170);
        var row = Kit.DockRow(body, "Buttons", DockSide.Bottom, Align.Center);
        Kit.Sizing(row).margin = new Edges(0, Theme.Section, 0, 0);
        row.spacing = 30;
        var buttons = Kit.RectOf(row);
        var (start1, start2) = StartTexts(body);

        var controller = scene.CreateObject("CoinFlip").AddComponent<CoinFlip>(c =>
        {
            c.Coin = coin;
            c.MainCamera = camera.transform;
            c.UI_side = side;
            c.Result_text = ResultText;
            c.Spark = Spark;
            c.StartText1 = start1;
            c.StartText2 = start2;
        });
        controller.gameObject.AddComponent<CoinTosses>();
        var slow = ControlButton(buttons, "SlowMotion", "Slow motion  (S)", "สโลว์โมชัน  (S)");
        slow.onClick.Bind(() => controller.Slowdown(slow.GetComponent<Image>()!));
        var flipSide = ControlButton(buttons, "FlipSide", "Flip side  (F)", "พลิกเหรียญ  (F)");
        flipSide.onClick.Bind(controller.FlipSide);
        flipSide.gameObject.AddComponent<InteractableWhileReady>(s => s.controller = controller);
        frame.keys.focus!.items.AddRange([slow, flipSide]);
        // Beside the table in a landscape window, one over the other.
        foreach (var button in (Button[])[slow, flipSide])
        {
            frame.Beside(Kit.RectOf(button));
            button.Want(ButtonWidth, Theme.ButtonHeight);
        }

        controller.gameObject.AddComponent<CoinKeys>(k =>
        {
            k.controller = controller;
            k.slowMotion = slow;
            k.flipSide = flipSide;
            k.SlowMotionKey = SlowMotionKey;
            k.FlipSideKey = FlipSideKey;
        });
        coin.AddComponent<CoinKeeper>(k =>
        {
            k.GroundHalfSize = new Vector2(TableHalf, TableHalf);
            k.DropPoint = new Vector3(0, 1.5f, 0);
            k.RimHeight = CoinRadius + CoinThickness;
        });
    }

    static void Light(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = Transform.LookRotation(new Vector3(-0.3f, -1f, -0.5f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>(l => l.intensity = 0.9f);
    }

    // The ground is the top of a thick slab, so no toss can pass through it; walls a little higher than the coin is wide keep it on the table.
    static void Table(Scene scene)
    {
        var ground = Slab(scene, CoinResultDetector.Ground, new Vector3(2 * TableHalf + 1, 1, 2 * TableHalf + 1), new Vector3(0, -0.5f, 0), Felt);
        ground.GetComponent<BoxCollider>()!.material = Surface;
        const float wall = WallThickness, height = WallHeight, span = 2 * TableHalf + 2 * wall;
        Slab(scene, "Wall", new Vector3(span, height, wall), new Vector3(0, height / 2, TableHalf + wall / 2), Wood);
        Slab(scene, "Wall", new Vector3(span, height, wall), new Vector3(0, height / 2, -TableHalf - wall / 2), Wood);
        Slab(scene, "Wall", new Vector3(wall, height, span), new Vector3(TableHalf + wall / 2, height / 2, 0), Wood);
        Slab(scene, "Wall", new Vector3(wall, height, span), new Vector3(-TableHalf - wall / 2, height / 2, 0), Wood);
    }

    static GameObject Slab(Scene scene, string name, Vector3 size, Vector3 at, Color color)
    {
        var go = scene.CreateObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>(b => b.size = size);
        go.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Box(size); r.material = new Material(color); });
        return go;
    }

    // A gold head and a silver tail on a brass rim; the detector of each side lies on the opposite face,
    // the one that touches the ground when that side is up.
    static GameObject Coin(Scene scene)
    {
        var coin = scene.CreateObject("Coin");
        coin.transform.position = CoinStart;
        Detector(scene, coin, CoinSides.Head, -1);
        Detector(scene, coin, CoinSides.Tail, 1);
        coin.AddComponent<CylinderCollider>(c =>
        {
            c.radius = CoinRadius;
            c.height = CoinThickness;
            c.material = Surface;
        });
        coin.AddComponent<RigidBody>(b => { b.mass = CoinMass; b.maxAngularVelocity = CoinTopSpin; b.inertiaScale = CoinInertiaScale; b.continuousCollision = true; });
        coin.AddComponent<CoinCollider>();
        coin.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Cylinder(CoinRadius, CoinThickness, 48); r.material = new Material(Rim); r.blobShadow = true; });
        Face(scene, coin, "HeadFace", CoinSides.Head, 1, HeadGold);
        Face(scene, coin, "TailFace", CoinSides.Tail, -1, TailSilver);
        return coin;
    }

    static void Detector(Scene scene, GameObject coin, string side, int face)
    {
        const float depth = 0.04f;
        var go = scene.CreateObject(side, coin.transform);
        // Just outside the face and inside the rim, so a coin on its edge touches the ground with neither.
        go.transform.localPosition = new Vector3(0, face * (CoinThickness + depth) / 2, 0);
        go.AddComponent<BoxCollider>(b => { b.size = new Vector3(CoinRadius, depth, CoinRadius); b.isTrigger = true; });
        go.AddComponent<CoinResultDetector>(d => d.CountdownTime = CountdownTime);
    }

    // A face: a disc a hair proud of the rim, with its side's name written on it.
    static void Face(Scene scene, GameObject coin, string name, string label, int face, Color color)
    {
        const float proud = 0.004f;
        var disc = scene.CreateObject(name, coin.transform);
        disc.transform.localPosition = new Vector3(0, face * (CoinThickness / 2 + proud / 2), 0);
        disc.AddComponent<MeshRenderer>(r => { r.mesh = Mesh.Cylinder(CoinRadius * 0.9f, proud, 48); r.material = new Material(color); });
        var text = scene.CreateObject(name + "Label", disc.transform);
        text.transform.localPosition = new Vector3(0, face * proud, 0);
        text.transform.localRotation = FaceUp(face);
        text.AddComponent<TextLabel3D>(t => { t.text = label; t.size = 0.26f; t.color = Color.Hex("#5A4210"); });
        text.AddComponent<TextLanguage>(t => t.ThaiText = CoinSides.Shown(label, thai: true));
    }

    /// <summary>Lays a text label on a face, seen from along local y (+1 above, −1 below) and reading along +x.</summary>
    static Quaternion FaceUp(int face) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -face * MathF.PI / 2);

    static GameObject MainCamera(Scene scene)
    {
        var go = scene.CreateObject("Main Camera");
        go.tag = Camera.MainTag;
        go.transform.position = CoinStart + CameraOffset;
        go.transform.rotation = Transform.LookRotation(-CameraOffset, Vector3.UnitY);
        go.AddComponent<Camera>(c => { c.fieldOfView = 55; c.backgroundColor = Theme.Background; });
        return go;
    }

    /// <summary>The side's name lying on the table, sliding out of the coin.</summary>
    static readonly Template ResultText = new("Result_text", scene =>
    {
        var go = scene.CreateObject("Result_text");
        go.AddComponent<TextLabel3D>(t => { t.size = 0.6f; t.color = Theme.Gold; t.bold = true; });
        go.AddComponent<Result_text>();
        return go;
    });

    /// <summary>A small gold burst at the coin as it leaves the table; one object, kept on the coin and played at every toss.</summary>
    static readonly Template Spark = new("Spark", scene =>
    {
        var go = scene.CreateObject("Spark");
        go.AddComponent<ParticleBurst>(p =>
        {
            p.count = 24;
            p.colors = [Theme.Gold, Theme.Accent, Color.white];
            p.speed = 2.5f;
            p.life = 0.5f;
        });
        return go;
    });

    static (GameObject, GameObject) StartTexts(RectTransform body)
    {
        var texts = Kit.Stack(body.transform, "StartTexts");
        texts.crossAlign = Align.Center;
        Kit.Sizing(texts).dock = DockSide.Bottom;
        var first = Kit.Label(texts.transform, "StartText1", "Click to toss the coin", Theme.Heading, Theme.Text, bold: true, overflow: TextOverflow.Ellipsis)
            .Thai("คลิกเพื่อโยนเหรียญ").Want(1000, 90);
        var second = Kit.Label(texts.transform, "StartText2", "Drag upward to toss it harder", Theme.Caption, Theme.TextMuted).Thai("ลากขึ้นเพื่อโยนให้แรงขึ้น").Want(1000, 70);
        return (first.gameObject, second.gameObject);
    }

    // One of the two round-cornered controls at the foot, each in a slot of its own to come back to from the side column.
    static Button ControlButton(RectTransform row, string name, string caption, string thaiCaption)
    {
        var slot = Kit.Stack(row.transform, name + "Slot", LayoutAxis.Horizontal);
        var button = Kit.Button(slot.transform, name, caption, Kit.ButtonStyle.Secondary, Theme.Caption).Thai(thaiCaption);
        button.GetComponent<Image>()!.color = CoinFlip.SlowOffColor;
        Kit.Caption(button).color = Theme.Text;
        // The side column takes it at the height it was built with.
        Kit.RectOf(button).sizeDelta = new Vector2(ButtonWidth, Theme.ButtonHeight);
        return button;
    }

    const float ButtonWidth = 470;
}
