namespace Drawlark.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;

/// <summary>
/// The 3D part of one scene: its cameras, lights and drawn things, the ambient light, and the meshes a
/// renderer holds for it (released when the scene is unloaded). Made on first use.
/// </summary>
public sealed class SceneStage
{
    /// <summary>Light falling from the upper front when the scene has no light of its own.</summary>
    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));

    readonly Scene scene;
    readonly List<Camera> cameras = new();
    readonly List<DirectionalLight> lights = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<TextLabel3D> labels = new();
    readonly List<ParticleBurst> playing = new();
    readonly List<CameraRig> rigs = new();
    long enables;
    readonly HashSet<Mesh> drawnMeshes = new();
    readonly StageDrawList drawList = new();

    internal SceneStage(Scene scene) => this.scene = scene;

    /// <summary>Light that reaches every surface, lit or not by the directional light. Default a cool grey (0.35, 0.36, 0.4).</summary>
    public Color ambient = new(0.35f, 0.36f, 0.4f);
    /// <summary>Height of the ground blob shadows lie on, in world units. Default 0.</summary>
    public float groundHeight;

    /// <summary>The enabled camera tagged <see cref="Camera.MainTag"/>, else the first enabled one; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.tag == Camera.MainTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(DirectionalLight l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(DirectionalLight l) => lights.Remove(l);
    internal void Add(MeshRenderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(TextLabel3D l) { if (!labels.Contains(l)) labels.Add(l); }
    internal void Remove(TextLabel3D l) => labels.Remove(l);
    internal void Add(CameraRig r)
    {
        r.enabledAt = ++enables;
        if (!rigs.Contains(r)) rigs.Add(r);
    }
    internal void Remove(CameraRig r) => rigs.Remove(r);
    internal void Play(ParticleBurst b) { if (!playing.Contains(b)) playing.Add(b); }
    internal void Stop(ParticleBurst b) => playing.Remove(b);

    /// <summary>Bursts with particles in the air; a finished burst leaves this list and costs nothing more.</summary>
    public int PlayingBursts => playing.Count;

    /// <summary>
    /// Moves the stage on after the frame's hooks: camera rigs by <paramref name="realDt"/> real
    /// seconds, particles by <paramref name="dt"/> game seconds.
    /// </summary>
    internal void Advance(float dt, float realDt)
    {
        foreach (var camera in cameras) camera.rigPose = camera.blend.Step(camera, SteeringRig(camera), realDt);
        for (var i = playing.Count - 1; i >= 0; i--)
            if (!playing[i].Advance(dt)) playing.RemoveAt(i);
    }

    /// <summary>The rig enabled last among those steering <paramref name="camera"/>.</summary>
    internal CameraRig? SteeringRig(Camera camera)
    {
        CameraRig? latest = null;
        foreach (var r in rigs)
            if (r.isActiveAndEnabled && r.Steered == camera && (latest == null || r.enabledAt > latest.enabledAt)) latest = r;
        return latest;
    }

    /// <summary>What the main camera sees now; null without a camera.</summary>
    internal StageDrawList? Collect()
    {
        var camera = MainCamera;
        if (camera == null) return null;
        var list = drawList;
        list.Clear();
        list.view = camera.View;
        list.background = camera.clearBackground ? camera.backgroundColor : null;
        list.ambient = ambient;
        var light = FirstLight();
        list.lightDirection = light == null ? DefaultLightDirection : SafeDirection(light.transform.forward);
        list.lightColor = light == null ? new Color(0.8f, 0.8f, 0.78f) : Scaled(light.color, light.intensity);

        foreach (var r in renderers)
        {
            if (!r.visible || r.mesh is not { } mesh || !r.isActiveAndEnabled) continue;
            var world = r.transform.localToWorldMatrix;
            list.Add(new MeshDraw(mesh, world, r.material));
            drawnMeshes.Add(mesh);
            if (r.blobShadow && ShadowOf(mesh, world) is { } shadow) list.Add(shadow);
        }
        foreach (var label in labels) AddText(list, label);
        foreach (var burst in playing) burst.Collect(list);
        return list;
    }

    static void AddText(StageDrawList list, TextLabel3D label)
    {
        if (!label.isActiveAndEnabled || label.color.a <= 0) return;
        var laid = label.CurrentLayout;
        if (laid.Glyphs.Length == 0) return;
        var view = list.view;
        var toWorld = label.LayoutToWorld(laid);
        var depth = Vector3.Dot(toWorld.Translation - view.pose.position, view.forward);
        if (depth <= view.near) return;
        var pixels = view.PixelsPerUnitAt(depth) * label.UnitScale * label.transform.lossyScale.Y;
        list.Add(new TextDraw(laid, toWorld, label.color, pixels));
    }

    /// <summary>A blob under the mesh's bounds, wider and fainter the higher they float; none below the ground.</summary>
    BlobShadow? ShadowOf(Mesh mesh, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((mesh.boundsMin + mesh.boundsMax) / 2, world);
        var half = (mesh.boundsMax - mesh.boundsMin) / 2;
        var scale = new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var extent = half * scale;
        var radius = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        if (radius <= 0) return null;
        var lift = centre.Y - groundHeight - MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z));
        if (centre.Y < groundHeight) return null;
        var rise = MathF.Max(0, lift) / radius;
        return new BlobShadow(new Vector3(centre.X, groundHeight, centre.Z), radius * (1.4f + 0.25f * rise), 0.6f / (1 + rise));
    }

    DirectionalLight? FirstLight()
    {
        foreach (var l in lights) if (l.isActiveAndEnabled) return l;
        return null;
    }

    static Vector3 SafeDirection(Vector3 v) => v.LengthSquared() > 0 ? Vector3.Normalize(v) : DefaultLightDirection;
    static Color Scaled(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>Hands back every mesh this scene had drawn; the scene is going.</summary>
    internal void Release(IRenderer renderer)
    {
        foreach (var mesh in drawnMeshes) renderer.ReleaseMesh(mesh);
        drawnMeshes.Clear();
        cameras.Clear();
        lights.Clear();
        renderers.Clear();
        labels.Clear();
        playing.Clear();
        rigs.Clear();
    }
}
